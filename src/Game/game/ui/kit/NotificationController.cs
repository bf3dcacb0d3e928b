using PipeSlide.Engine.Objects;

/// <summary>The template's notification holder; reminders are the push controller's work.</summary>
public sealed class NotificationController : Component
{
}
