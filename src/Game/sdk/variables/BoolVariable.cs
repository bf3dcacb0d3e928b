namespace TessanSDK.Variables;

/// <summary>A bool setting shared by components, services and remote configuration; not clampable, so its limits read false.</summary>
public sealed class BoolVariable : BaseVariable<bool, BoolEvent>
{
}
