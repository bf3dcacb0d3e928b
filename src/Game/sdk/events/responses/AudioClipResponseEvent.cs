/*
 * Callback list invoked with an audio clip; callbacks must be ready for null.
 */
using PipeSlide.Engine.Audio;

namespace TessanSDK.Events.Responses;

public sealed class AudioClipResponseEvent : ResponseEvent<AudioClip?>
{
}
