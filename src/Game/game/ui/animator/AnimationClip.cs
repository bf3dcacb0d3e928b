/// <summary>A named animation of a known length; the length is all the dialogs need of it.</summary>
public sealed record AnimationClip(string name, float length);
