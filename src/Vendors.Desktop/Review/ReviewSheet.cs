using System.Numerics;
using PipeSlide.Engine;
using PipeSlide.Engine.Rendering;
using PipeSlide.Engine.Sprites;
using PipeSlide.Engine.Ui;
using PipeSlide.Vendors.Windows;

namespace PipeSlide.Vendors.Review;

/// <summary>
/// The desktop's store review sheet: a bottom sheet over the game with five stars, "Submit" and "Not now".
/// The request step answers at once with a token (or the scripted error); the launch step shows the sheet
/// and is done when the player leaves it. As with the store's own flow, the caller is never told whether
/// a review was written. What the client was asked and answered goes to <see cref="Journal"/>.
/// </summary>
public sealed class ReviewSheet : IReviewClient
{
    public const string ObjectName = "[Review] Sheet";
    public const string SubmitText = "Submit";
    public const string NotNowText = "Not now";

    private static readonly Color Paper = Color.FromHex(0xFFFFFF);
    private static readonly Color Ink = Color.FromHex(0x202124);
    private static readonly Color StarOn = Color.FromHex(0xF4B400);
    private static readonly Color Action = Color.FromHex(0x01875F);

    private readonly Host _host;
    private readonly List<string> _journal = new();
    private readonly List<UiImage> _stars = new();
    private Sprite? _starFilled;
    private Sprite? _starOutlined;
    private int _issued;
    private readonly SheetSlot _sheet = new(ObjectName, ScreenLayer.ReviewSheet, Color.FromHex(0x000000, 120));
    private ReviewOperation? _launch;

    public ReviewSheet(Host host, string appName = "Pipe Slide")
    {
        _host = host ?? throw new ArgumentNullException(nameof(host));
        AppName = appName;
    }

    public string AppName { get; }

    /// <summary>The error the next request answers with (then back to none).</summary>
    public ReviewErrorCode NextRequestError { get; set; }

    /// <summary>The error the next launch answers with, without showing the sheet (then back to none).</summary>
    public ReviewErrorCode NextLaunchError { get; set; }

    public IReadOnlyList<string> Journal => _journal;

    public bool IsShowing => _sheet.IsOpen;

    /// <summary>Stars picked on the sheet on screen (0: none yet).</summary>
    public int Stars { get; private set; }

    public ReviewRequestOperation RequestReviewFlow()
    {
        var operation = new ReviewRequestOperation();
        var error = NextRequestError;
        NextRequestError = ReviewErrorCode.NoError;
        _journal.Add("RequestReviewFlow");
        if (error != ReviewErrorCode.NoError) operation.Finish(error);
        else operation.Succeed(new ReviewToken(++_issued));
        return operation;
    }

    public ReviewOperation LaunchReviewFlow(ReviewToken token)
    {
        ArgumentNullException.ThrowIfNull(token);
        var operation = new ReviewOperation();
        _journal.Add("LaunchReviewFlow");
        var error = NextLaunchError;
        NextLaunchError = ReviewErrorCode.NoError;
        if (error == ReviewErrorCode.NoError && token.IsUsed) error = ReviewErrorCode.InvalidRequest;
        token.IsUsed = true;
        if (error != ReviewErrorCode.NoError || IsShowing)
        {
            operation.Finish(error == ReviewErrorCode.NoError ? ReviewErrorCode.InvalidRequest : error);
            return operation;
        }

        _launch = operation;
        Build();
        return operation;
    }

    /// <summary>Picks <paramref name="stars"/> (1 to 5) on the sheet on screen, as a tap would.</summary>
    public void Pick(int stars)
    {
        if (!IsShowing) throw new InvalidOperationException("The review sheet is not showing.");
        if (stars is < 1 or > 5) throw new ArgumentOutOfRangeException(nameof(stars));
        Stars = stars;
        for (var i = 0; i < _stars.Count; i++) ShowStar(_stars[i], i < stars);
    }

    /// <summary>Whether star <paramref name="number"/> (1 to 5) on the sheet on screen shows as chosen.</summary>
    public bool IsStarFilled(int number) => number >= 1 && number <= _stars.Count && _stars[number - 1].Sprite == _starFilled;

    // Chosen stars are gold and whole, the others a grey rim: the two read apart without the colours.
    private void ShowStar(UiImage star, bool chosen)
    {
        star.Sprite = chosen ? _starFilled : _starOutlined;
        star.Color = chosen ? StarOn : SheetKit.Neutral;
    }

    /// <summary>Leaves the sheet through "Submit" or "Not now".</summary>
    public void Press(string text)
    {
        if (!IsShowing) throw new InvalidOperationException("The review sheet is not showing.");
        if (text == SubmitText) Close(Stars > 0 ? FormattableString.Invariant($"Submitted {Stars}") : "Submitted without stars");
        else if (text == NotNowText) Close("NotNow");
        else throw new ArgumentException("The review sheet has no such button.", nameof(text));
    }

    private void Close(string answer)
    {
        _sheet.Close();
        _stars.Clear();
        Stars = 0;
        _journal.Add(answer);
        var launch = _launch;
        _launch = null;
        launch?.Finish(ReviewErrorCode.NoError);
    }

    private void Build()
    {
        // The back key leaves the sheet as "Not now" does.
        var canvas = _sheet.Open(_host, () => Press(NotNowText));
        var sheet = SheetKit.Panel(canvas.Transform, "Sheet", new Vector2(0.5f, 0f), new Vector2(1080f, 760f), new Vector2(0f, 380f), Paper, 0.06f).Transform;
        var box = new Vector2(960f, 80f);
        SheetKit.Text(sheet, "Title", "Rate " + AppName, 58f, FontWeight.Bold, Ink, new Vector2(0f, 270f), box);
        SheetKit.Text(sheet, "Message", "Tell others what you think of it.", 42f, FontWeight.Regular, Ink, new Vector2(0f, 190f), box);
        _starFilled ??= StarPainter.Filled();
        _starOutlined ??= StarPainter.Outlined();
        for (var i = 0; i < 5; i++)
        {
            var number = i + 1;
            var rect = SheetKit.Child(sheet, "Star" + number).Place(SheetKit.Centre, new Vector2(120f, 120f), new Vector2((i - 2) * 150f, 50f));
            var star = rect.SceneObject.AddComponent<UiImage>();
            star.PreserveAspect = true;
            ShowStar(star, false);
            rect.SceneObject.AddComponent<UiButton>().Clicked += () => Pick(number);
            _stars.Add(star);
        }

        var size = new Vector2(400f, 120f);
        SheetKit.Button(sheet, NotNowText, NotNowText, Paper, Action, new Vector2(-230f, -190f), size, () => Press(NotNowText), textSize: 46f);
        SheetKit.Button(sheet, SubmitText, SubmitText, Action, Color.White, new Vector2(230f, -190f), size, () => Press(SubmitText), textSize: 46f);
    }
}
