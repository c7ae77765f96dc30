using System.Numerics;
using SkyOrchard.Engine.Rendering;
using SkyOrchard.Engine.Scenes;
using SkyOrchard.Engine.UI;
using SkyOrchard.Game.UI;

namespace SkyOrchard.Game.Scenes;

/// <summary>
/// The tutorial's hand, message box and arrow message on a canvas of their own above every window. None of it
/// takes pointer hits, so the player presses what the hand points at through it. Everything starts invisible.
/// </summary>
internal static class TutorialOverlay
{
    public const string CanvasName = "Tutorial Canvas";
    public const string HandName = "Tutorial Hand";
    public const string HandPictureName = "Tutorial Hand Picture";
    public const string TapMarkName = "Tutorial Tap Mark";
    public const string MessageName = "Tutorial Message";
    public const string MessageTextName = "Tutorial Message Text";
    public const string ArrowName = "Tutorial Arrow";
    public const string ArrowTextName = "Tutorial Arrow Text";
    public const string RingSprite = "ui/ring";
    public const string ArrowSprite = "ui/arrow";

    /// <summary>Above the level frame's windows (10) and the level's interface (0).</summary>
    public const int SortOrder = 20;

    // The hand picture's fingertip as a fraction of its square, so the hand points with it and presses toward it.
    private static readonly Vector2 s_fingertip = new(0.41f, 0.07f);

    public static HandUI Build(World world)
    {
        var root = UiBuild.RootCanvas(world, CanvasName, SortOrder);
        var canvas = root.Transform;

        // A point, not a box: the hand's place is where its fingertip touches.
        var hand = UiBuild.Element(canvas, HandName, Vector2.Zero, GameLayout.PlayField, Vector2.Zero);
        var tap = UiBuild.Element(hand.Transform, TapMarkName, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(130f));
        var tapGroup = Invisible(tap);
        UiBuild.Image(tap, new Color(1f, 1f, 1f, 0.9f), RingSprite);
        var picture = UiBuild.Element(hand.Transform, HandPictureName, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(180f));
        picture.GetComponent<RectTransform>()!.Pivot = s_fingertip;
        picture.GetComponent<RectTransform>()!.AnchoredPosition = Vector2.Zero;
        var handGroup = Invisible(picture);
        var handImage = UiBuild.Image(picture, Color.White, UiBuild.HandSprite);

        // Between the fuel gauge and the island, over the sky: wide enough for a sentence, and it wraps.
        var message = UiBuild.Element(canvas, MessageName, new Vector2(0.5f, 0f), new Vector2(0f, 470f), new Vector2(960f, 190f));
        var messageGroup = Invisible(message);
        UiBuild.Image(message, UiPalette.Paper, UiBuild.PanelSprite);
        var messageText = UiBuild.Text(UiBuild.Element(message.Transform, MessageTextName, new Vector2(0.5f, 0.5f), new Vector2(0f, 2f), new Vector2(890f, 160f)),
            string.Empty, 58f, UiPalette.Ink);
        messageText.WordWrap = true;

        // The arrow points left at what it shows; the group stays square to the canvas, only its picture turns.
        var arrow = UiBuild.Element(canvas, ArrowName, Vector2.Zero, Vector2.Zero, new Vector2(150f, 110f));
        var arrowGroup = Invisible(arrow);
        var arrowPicture = UiBuild.Element(arrow.Transform, "Arrow Picture", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(120f, 150f));
        arrowPicture.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -MathF.PI / 2f);
        UiBuild.Image(arrowPicture, UiPalette.Orange, ArrowSprite);
        var arrowTextObject = UiBuild.Element(canvas, ArrowTextName, Vector2.Zero, Vector2.Zero, new Vector2(420f, 240f));
        arrowTextObject.GetComponent<RectTransform>()!.Pivot = new Vector2(0f, 0.5f);
        var arrowText = UiBuild.Headline(arrowTextObject, string.Empty, 56f, UiPalette.TitleOutline);
        arrowText.HorizontalAlignment = HorizontalAlignment.Left;
        arrowText.WordWrap = true;
        arrowText.Alpha = 0f;

        return root.AddComponent<HandUI>(h =>
        {
            h._tutorialHandImage = handImage;
            h._handTransform = hand.GetComponent<RectTransform>();
            h._tutorialHandCanvas = handGroup;
            h._tutorialTapCanvas = tapGroup;
            h._messageTextCanvas = messageGroup;
            h._tutorialMessageText = messageText;
            h._arrowText = arrowText;
            h._arrowCanvasGroup = arrowGroup;
            h._arrowPicture = arrowPicture.Transform;
        });
    }

    private static CanvasGroup Invisible(GameObject obj) =>
        obj.AddComponent<CanvasGroup>(g =>
        {
            g.Alpha = 0f;
            g.Interactable = false;
            g.BlocksRaycasts = false;
        });
}
