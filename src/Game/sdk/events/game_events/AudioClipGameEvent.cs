/*
 * Event asset that passes an audio clip, possibly null, to its typed receivers.
 */
using PipeSlide.Engine.Audio;

namespace TessanSDK.Events.Game_Events;

public sealed class AudioClipGameEvent : GameEventBase<AudioClip?>
{
}
