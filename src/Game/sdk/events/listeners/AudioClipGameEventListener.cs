/*
 * Component that, while enabled, invokes an AudioClipResponseEvent with the clip, possibly null,
 * of a raised AudioClipGameEvent.
 */
using PipeSlide.Engine.Audio;
using TessanSDK.Events.Game_Events;
using TessanSDK.Events.Responses;

namespace TessanSDK.Events.Listeners;

public sealed class AudioClipGameEventListener : BaseGameEventListener<AudioClip?, AudioClipGameEvent, AudioClipResponseEvent>
{
}
