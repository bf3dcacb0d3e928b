/*
 * Closes the response event over a nullable clip, letting AudioClipVariable construct it.
 */
using PipeSlide.Engine.Audio;
using TessanSDK.Events.Responses;

namespace TessanSDK.Variables;

public sealed class AudioClipEvent : ResponseEvent<AudioClip?>
{
}
