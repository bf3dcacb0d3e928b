/*
 * Holds an optional clip, never clamped; setting an equal clip raises nothing.
 */
using PipeSlide.Engine.Audio;

namespace TessanSDK.Variables;

public sealed class AudioClipVariable : BaseVariable<AudioClip?, AudioClipEvent>
{
}
