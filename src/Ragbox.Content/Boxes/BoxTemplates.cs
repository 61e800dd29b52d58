/*
 * Builds the five popup boxes in code and registers a builder for each with the host's templates.
 * A builder starts with Frame, which makes the canvas, puts the box component on it and adds the
 * veil and panel; it then fills the panel through ShellUI and returns the box's scene object as
 * the template root. Button actions are bound to the box instance made in that same call.
 * ConfirmBox differs: its texts and buttons are handed to the box's fields without text keys or
 * actions.
 */
using Ragbox.Content.Art;
using Ragbox.Platform.Tweens;
using Ragbox.Platform.UI;
using Ragbox.Shell;
using Ragbox.Ui;

namespace Ragbox.Content.Boxes;

/// <summary>The popup boxes, registered at "Templates/Boxes/" + the box type's full name.</summary>
public static class BoxTemplates
{
    private static readonly Color Message = Color.FromHex(0xE4ECF7);
    private static readonly Color Heading = Color.FromHex(0xFFD84A);

    /// <summary>
    /// Only the build methods are passed here; a box's objects come into being when its builder is
    /// called.
    /// </summary>
    public static void Register(GameHost host)
    {
        Add<GDPRBox>(host, Consent);
        Add<NoInternetBox>(host, NoInternet);
        Add<WaittingBox>(host, Waiting);
        Add<ReviewInappBox>(host, RateUs);
        Add<ConfirmBox>(host, Confirm);
    }

    /// <summary>
    /// The key holds the type's full name, so renaming a box class or moving it to another
    /// namespace changes the path it is registered under. The constraint gives access to that box
    /// type's own TemplateFolder.
    /// </summary>
    private static void Add<T>(GameHost host, Func<SceneObject> build) where T : BaseBox<T> =>
        host.Templates.Register(BaseBox<T>.TemplateFolder + typeof(T).FullName, build);

    // Root canvas, veil and panel shared by every box; the panel is the part that pops in.
    private static T Frame<T>(string name, Vector2 panelSize, out RectTransform panel, out Image veil) where T : BaseBox, new()
    {
        var canvas = ShellUI.Canvas(name);
        var box = canvas.SceneObject.AddComponent<T>();
        box.isPopup = true;
        veil = ShellUI.Veil(canvas.Transform);
        var p = ShellUI.Panel(canvas.Transform, panelSize);
        panel = p.RectTransform;
        // Both fields point at the same panel, so whatever the box does to one of them also
        // affects the other.
        box.mainPanel = panel;
        box.contentPanel = panel;
        return box;
    }

    private static Image Picture(Transform parent, string name, Sprite sprite, float size, float y)
    {
        var img = UIBuild.Image(name, parent, new Vector2(size, size), Color.White, rounded: false);
        img.Sprite = sprite;
        img.RectTransform.AnchoredPosition = new Vector2(0, y);
        // The picture is decoration; with raycasts off it does not take taps.
        img.RaycastTarget = false;
        return img;
    }

    /// <summary>
    /// Offers no plain close button: the user leaves through one of two answers, and both go to
    /// handlers on the box itself.
    /// </summary>
    private static SceneObject Consent()
    {
        var box = Frame<GDPRBox>("GDPRBox", new Vector2(720, 460), out var panel, out _);
        var p = panel.Transform;
        Picture(p, "Logo", ShellArt.Logo, 120, 160);
        ShellUI.Title(p, "Title", "Your privacy", 40, Heading, new Vector2(640, 56), new Vector2(0, 70), "GdprTitle");
        // The text starts empty because the key attaches a LocalizedLabel, which is the source of
        // the wording.
        ShellUI.Text(p, "Message", "", 24, Message, new Vector2(620, 150), "GdprMessage").RectTransform.AnchoredPosition = new Vector2(0, -40);
        ShellUI.Secondary(p, "No", new Vector2(250, 84), "GdprDecline", box.OnClikNoAgree).RectTransform.AnchoredPosition = new Vector2(-150, -165);
        ShellUI.Primary(p, "Agree", new Vector2(250, 84), "GdprAgree", box.OnClickAgree).RectTransform.AnchoredPosition = new Vector2(150, -165);
        return box.SceneObject;
    }

    private static SceneObject NoInternet()
    {
        var box = Frame<NoInternetBox>("NoInternetBox", new Vector2(600, 400), out var panel, out _);
        var p = panel.Transform;
        Picture(p, "Icon", ShellArt.NoInternet, 120, 110);
        ShellUI.Title(p, "Title", "No internet", 40, Heading, new Vector2(540, 56), new Vector2(0, 20), "NoInternetTitle");
        ShellUI.Text(p, "Message", "", 24, Message, new Vector2(520, 90), "NoInternetMessage").RectTransform.AnchoredPosition = new Vector2(0, -55);
        ShellUI.Primary(p, "Ok", new Vector2(240, 84), "Ok", box.Close).RectTransform.AnchoredPosition = new Vector2(0, -140);
        return box.SceneObject;
    }

    /// <summary>
    /// Has no button, so nothing built here lets the user dismiss it.
    /// </summary>
    private static SceneObject Waiting()
    {
        var box = Frame<WaittingBox>("WaittingBox", new Vector2(520, 320), out var panel, out _);
        var p = panel.Transform;
        var spinner = Picture(p, "Spinner", ShellArt.Spinner, 110, 50);
        // A full turn ends at the angle it began with, and linear easing keeps the speed constant
        // across the join, so the repeats look like one steady spin. Another angle or ease would
        // show a jump or a pulse every 1.2 s.
        spinner.Transform.TweenRotateBy(-360f, 1.2f).SetEase(Ease.Linear).SetLoops(-1).SetUpdate(true);
        ShellUI.Title(p, "Title", "Please wait", 36, Heading, new Vector2(460, 50), new Vector2(0, -40), "WaitTitle");
        ShellUI.Text(p, "Message", "", 22, Message, new Vector2(460, 60), "WaitMessage").RectTransform.AnchoredPosition = new Vector2(0, -95);
        return box.SceneObject;
    }

    /// <summary>
    /// Taps on the stars reach the box through StarRating, whose OnRated event calls RateStar; the
    /// Rate button is separate and calls CallRate.
    /// </summary>
    private static SceneObject RateUs()
    {
        var box = Frame<ReviewInappBox>("ReviewInappBox", new Vector2(700, 460), out var panel, out _);
        var p = panel.Transform;
        box.SceneObject.AddComponent<ReviewInAppController>();
        ShellUI.Title(p, "Title", "Enjoying Ragbox?", 42, Heading, new Vector2(640, 60), new Vector2(0, 165), "RateTitle");
        var stars = new Image?[5];
        for (int i = 0; i < 5; i++)
        {
            var star = UIBuild.Image("Star " + (i + 1), p, new Vector2(92, 92), Color.White, rounded: false);
            star.Sprite = ShellArt.Star(true);
            // Centres the row on the middle star: i = 0 to 4 gives x = -208, -104, 0, 104, 208,
            // leaving 12 units between stars 92 wide.
            star.RectTransform.AnchoredPosition = new Vector2((i - 2) * 104, 70);
            stars[i] = star;
            // The star gets a button and the click sound but no action here; the rating logic is
            // left to StarRating, which receives the array below.
            star.SceneObject.AddComponent<Button>().TargetGraphic = star;
            ShellUI.AddClick(star.SceneObject);
        }
        var rating = box.SceneObject.AddComponent<StarRating>();
        // The array runs from left to right, so a star's index follows its place in the row.
        rating.stars = stars;
        rating.litSprite = ShellArt.Star(true);
        rating.unlitSprite = ShellArt.Star(false);
        rating.OnRated.AddListener(box.RateStar);
        var content = ShellUI.Text(p, "Content", "", 24, Message, new Vector2(620, 90), "RatePrompt");
        content.RectTransform.AnchoredPosition = new Vector2(0, -35);
        // The box keeps the prompt label so that it can reach the text after the build.
        box.Content = content;
        ShellUI.Secondary(p, "Later", new Vector2(230, 84), "Later", box.Close).RectTransform.AnchoredPosition = new Vector2(-140, -160);
        // Rate starts the rating call before closing the box, while Later only closes it.
        ShellUI.Primary(p, "Rate", new Vector2(230, 84), "RateButton", () =>
        {
            box.CallRate();
            box.Close();
        }).RectTransform.AnchoredPosition = new Vector2(140, -160);
        return box.SceneObject;
    }

    private static SceneObject Confirm()
    {
        var box = Frame<ConfirmBox>("ConfirmBox", new Vector2(680, 420), out var panel, out var veil);
        var p = panel.Transform;
        // The one box that needs the veil after Frame, so it keeps the out value the others
        // discard.
        box.blackGround = veil.SceneObject;
        // No key is given for title and message, so no LocalizedLabel is attached that could
        // compete with the text set through these fields.
        box._titleMessage = ShellUI.Text(p, "Title", "", 38, Heading, new Vector2(600, 56));
        box._titleMessage.RectTransform.AnchoredPosition = new Vector2(0, 135);
        box._messageText = ShellUI.Text(p, "Message", "", 26, Message, new Vector2(600, 130));
        box._messageText.RectTransform.AnchoredPosition = new Vector2(0, 20);
        // With localized off, the caption is the literal "No" and stays free for the box to change
        // through _noText. No action is passed either, so until a listener is added a tap only
        // plays the click.
        box._noButton = ShellUI.Secondary(p, "No", new Vector2(240, 84), "No", localized: false);
        box._noButton.RectTransform.AnchoredPosition = new Vector2(-145, -140);
        // Finds the caption that ShellUI made as a child of the button; it is the only label
        // there.
        box._noText = box._noButton.GetComponentInChildren<Label>();
        box._yesButton = ShellUI.Primary(p, "Yes", new Vector2(240, 84), "Yes", localized: false);
        box._yesButton.RectTransform.AnchoredPosition = new Vector2(145, -140);
        box._yesText = box._yesButton.GetComponentInChildren<Label>();
        box.adsIcon = UIBuild.Image("Ad", box._yesButton.Transform, new Vector2(54, 42), Color.White, rounded: false);
        box.adsIcon.Sprite = ShellArt.AdBadge;
        // Pins the badge to the top left corner of the Yes button, 12 units in and 6 down, so it
        // keeps its place if the button's size changes.
        box.adsIcon.RectTransform.SetAnchors(new Vector2(0, 1), new Vector2(0, 1));
        box.adsIcon.RectTransform.AnchoredPosition = new Vector2(12, -6);
        // Without this the badge could catch taps meant for the Yes button under it.
        box.adsIcon.RaycastTarget = false;
        box._closeButton = ShellUI.Icon(p, "Close", 64, IconArt.Close);
        // Anchored to the panel's top right corner; the negative offset moves the button inwards
        // from there.
        box._closeButton.RectTransform.SetAnchors(Vector2.One, Vector2.One);
        box._closeButton.RectTransform.AnchoredPosition = new Vector2(-20, -20);
        return box.SceneObject;
    }
}
