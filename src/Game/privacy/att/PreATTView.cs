/*
 * Show and Hide each stop the running fade and start their own, so one fade at a time drives the
 * group's alpha. The completion callback given to Show is held until a Hide fade has run to its
 * end.
 */
using System.Collections;
using PipeSlide.Engine.Objects;
using PipeSlide.Engine.Routines;
using PipeSlide.Engine.Ui;

namespace OxKit.UserConsent;

/// <summary>
/// One design of the tracking pre-prompt: fades in when shown and completes the pre-prompt when its button
/// hides it. Both fades run on the scaled clock.
/// </summary>
public sealed class PreATTView : Component
{
    public string attVariantName = string.Empty;
    public CanvasGroup? group;
    public UiText? description;
    public float animTime = 0.5f;
    private Routine? currentAnimation;
    private Action callbackOnComplete = static () => { };

    public string AttVariantName => attVariantName;

    public void Show(Action onComplete)
    {
        callbackOnComplete = onComplete ?? (static () => { });
        Stop();
        SceneObject.SetActive(true);
        currentAnimation = StartRoutine(Fade(0f, 1f, null));
    }

    public void Hide()
    {
        Stop();
        currentAnimation = StartRoutine(Fade(1f, 0f, () =>
        {
            // The callback is swapped for an empty one first, so it runs once and a new Show made
            // from inside it keeps its own callback.
            var done = callbackOnComplete;
            callbackOnComplete = static () => { };
            SceneObject.SetActive(false);
            done();
        }));
    }

    public void SetText(string text)
    {
        if (description is not null) description.Text = text;
    }

    private void Stop()
    {
        if (currentAnimation is not null) StopRoutine(currentAnimation);
        currentAnimation = null;
    }

    private IEnumerator Fade(float from, float to, Action? then)
    {
        var elapsed = 0f;
        while (elapsed < animTime)
        {
            // With animTime 0.5 and 0.125 elapsed, a fade in gives 0.25 and a fade out 0.75.
            if (group is not null) group.Alpha = from + (to - from) * (elapsed / animTime);
            yield return null;
            elapsed += (float)Host.Time.DeltaTime;
        }

        if (group is not null) group.Alpha = to;
        // Cleared before the follow-up runs, because that may start a new fade whose handle must
        // not be lost.
        currentAnimation = null;
        then?.Invoke();
    }
}
