using System.Globalization;
using System.Numerics;
using OxKit;
using OxKit.AdNetworks;
using PipeSlide.Engine;
using PipeSlide.Engine.Objects;
using PipeSlide.Engine.Ui;

/// <summary>
/// Fits its rectangle into the screen's safe area: stretched over the enclosing canvas and inset by the
/// notch, the rounded corners and the banner ad. Applied once, and again whenever the window resizes or
/// the banner's band changes.
/// </summary>
public sealed class SafeAreaAdjust : Component
{
    /// <summary>Aspect (long side over short) beyond which a phone likely has a notch it does not report.</summary>
    public const float ASPECT_ANDROID_EST = 1.778f;

    /// <summary>The share of the long side such a phone is assumed to lose at the top.</summary>
    public const float EST_SCREEN_PART_SAFE = 0.04f;

    private const int MinimumScreenSide = 100;

    public bool isTriggerOthers;
    public bool isDoNotAdjustSelf;
    public UiRect? parentRectTransform;
    public bool isSafeAreaApplied;

    private bool _retryPending;
    private bool _followsResize;
    private bool _refitPending;

    /// <summary>Corner offsets of the fitted rectangle in canvas units, signed as the rectangle's corner offsets are.</summary>
    public struct SafeOffsets
    {
        public float top;
        public float bottom;
        public float left;
        public float right;
    }

    protected override void Begin()
    {
        if (!isDoNotAdjustSelf)
        {
            parentRectTransform ??= CanvasRects.Enclosing(this);
            if (parentRectTransform is null) return;
            ApplySafeArea();
        }

        if (isTriggerOthers) TriggerOthers(false);
    }

    protected override void OnDestroyed() => StopFollowingResize();

    public void ApplySafeArea(bool isForced)
    {
        if (isForced) isSafeAreaApplied = false;
        ApplySafeArea();
    }

    public void ApplySafeArea()
    {
        if (isSafeAreaApplied || IsDestroyed) return;
        var screen = Host.Screen;
        if (screen.Width < MinimumScreenSide || screen.Height < MinimumScreenSide)
        {
            RetryNextTick();
            return;
        }

        var rect = GetComponent<UiRect>();
        if (rect is null) return;
        parentRectTransform ??= CanvasRects.Enclosing(this);
        if (parentRectTransform is null) return;

        var offsets = GetOffsets();
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.One;
        rect.AnchoredPosition = Vector2.Zero;
        rect.OffsetMin = new Vector2(offsets.left, offsets.bottom);
        rect.OffsetMax = new Vector2(offsets.right, offsets.top);
        isSafeAreaApplied = true;
        FollowResize();
    }

    /// <summary>Applies every fit of the active scene, inactive ones included.</summary>
    public static void TriggerOthers(bool isForced)
    {
        var host = Host.Current;
        if (host is null) return;
        var scene = host.Scenes.ActiveScene;
        foreach (var root in host.Objects.ToArray())
        {
            if (root.IsDestroyed || root.Transform.Parent is not null || root.Scene != scene) continue;
            foreach (var adjust in root.GetComponentsInChildren<SafeAreaAdjust>(includeInactive: true)) adjust.ApplySafeArea(isForced);
        }
    }

    /// <summary>
    /// Fits every safe area again, in every loaded scene and among the kept objects: the band the banner
    /// needs has changed, and no screen, dialog or panel may keep a control under it.
    /// </summary>
    public static void RefitAll(Host host)
    {
        foreach (var root in host.Objects.ToArray())
        {
            if (root.IsDestroyed || root.Transform.Parent is not null) continue;
            foreach (var adjust in root.GetComponentsInChildren<SafeAreaAdjust>(includeInactive: true))
            {
                if (adjust.isDoNotAdjustSelf || !adjust.isSafeAreaApplied) continue;
                adjust.ApplySafeArea(true);
            }
        }
    }

    /// <summary>
    /// The insets of the safe area in the canvas's units. The top comes from the safe area's distance to
    /// the upper edge (estimated on tall phones that report none), the bottom from its distance to the
    /// lower edge but never less than the banner.
    /// </summary>
    public SafeOffsets GetOffsets()
    {
        var screen = Host.Screen;
        var safe = screen.SafeArea;
        float width = screen.Width;
        float height = screen.Height;
        var parent = parentRectTransform ?? CanvasRects.Enclosing(this);
        var size = parent is null ? new Vector2(width, height) : CanvasRects.SizeOf(parent);
        var sx = size.X / width;
        var sy = size.Y / height;

        var upperInset = height - (safe.Y + safe.Height);
        var top = upperInset >= 0.01f ? upperInset : GetOffsetEstimated();
        var lowerInset = safe.Y;
        return new SafeOffsets
        {
            left = safe.X * sx,
            right = -(width - (safe.X + safe.Width)) * sx,
            top = -sy * GetFixedTopOffset(top),
            bottom = sy * MathF.Max(lowerInset, BannerOverlay.BannerHeight),
        };
    }

    /// <summary>Pixels a phone taller than 16:9 is assumed to lose at the top when it reports nothing.</summary>
    public float GetOffsetEstimated()
    {
        var screen = Host.Screen;
        float longSide = Math.Max(screen.Width, screen.Height);
        float shortSide = Math.Min(screen.Width, screen.Height);
        return longSide / shortSide > ASPECT_ANDROID_EST ? EST_SCREEN_PART_SAFE * longSide : 0f;
    }

    /// <summary>iPhones from model 15 on have a deeper cut-out than their safe area admits: a quarter more.</summary>
    public float GetFixedTopOffset(float top)
    {
        var model = (Host.Screen.DeviceModel ?? string.Empty).Replace("iPhone", string.Empty, StringComparison.Ordinal);
        var comma = model.IndexOf(',');
        if (comma >= 0) model = model[..comma];
        if (!int.TryParse(model, NumberStyles.Integer, CultureInfo.InvariantCulture, out var generation)) return top;
        return generation < 15 ? top : top * 1.25f;
    }

    private void RetryNextTick()
    {
        if (_retryPending) return;
        _retryPending = true;
        RoutineRunner.ActionDelayed(() =>
        {
            _retryPending = false;
            ApplySafeArea();
        });
    }

    // A fit is in canvas units, so a window that changes shape needs a fresh one.
    private void FollowResize()
    {
        if (_followsResize) return;
        _followsResize = true;
        Host.Screen.Resized += OnScreenResized;
    }

    private void StopFollowingResize()
    {
        if (!_followsResize) return;
        _followsResize = false;
        Host.Screen.Resized -= OnScreenResized;
    }

    // Waits a tick so that whatever rescales the canvas on the same resize has done so first.
    private void OnScreenResized(Screen screen)
    {
        if (IsDestroyed)
        {
            StopFollowingResize();
            return;
        }

        if (_refitPending) return;
        _refitPending = true;
        LayoutDeferral.NextTick(() =>
        {
            _refitPending = false;
            if (!IsDestroyed) ApplySafeArea(true);
        });
    }
}
