using System.Numerics;
using SkyOrchard.Engine.Rendering;
using SkyOrchard.Engine.Scenes;
using SkyOrchard.Engine.UI;
using SkyOrchard.Game.Shell;
using SkyOrchard.Game.UI;

namespace SkyOrchard.Game.Scenes;

/// <summary>The level frame's canvas: the game window with its restart button and tap-to-play prompt, and the
/// generic frame's victory and losing windows (never shown by the island level).</summary>
internal static class FrameWindows
{
    public const string RestartButtonName = "RestartButton";
    public const string TapToPlayName = "TapToPlay";
    public const string ContinueButtonName = "ContinueButton";
    public const string LoseRestartButtonName = "LoseRestartButton";

    private static readonly Color s_white = new(1f, 1f, 1f);

    public static SceneUI Build(World world)
    {
        // Above the level's own interface, so the prompt covers the gauge until play starts.
        var root = UiBuild.RootCanvas(world, "Frame Canvas", sortOrder: 10);
        var gameWindow = BuildGameWindow(root.Transform);
        var victory = BuildWindow<VictoryWindow>(root.Transform, "Victory Window", "WELL DONE", ContinueButtonName, "CONTINUE", out var continueButton);
        victory._continueButton = continueButton;
        var losing = BuildWindow<LosingWindow>(root.Transform, "Losing Window", "THE ISLAND FELL", LoseRestartButtonName, "TRY AGAIN", out var loseRestart);
        losing._restartButton = loseRestart;
        return root.AddComponent<SceneUI>(ui =>
        {
            ui._gameWindow = gameWindow;
            ui._victoryWindow = victory;
            ui._losingWindow = losing;
        });
    }

    private static GameWindow BuildGameWindow(Transform canvas)
    {
        var window = UiBuild.Stretch(canvas, "Game Window");
        var (nested, group) = HiddenWindowCanvas(window);

        var levelText = UiBuild.Text(
            UiBuild.Element(window.Transform, "Level Text", new Vector2(0.5f, 0f), new Vector2(0f, 420f), new Vector2(700f, 100f)),
            "LEVEL 1", 72f, s_white);

        var restart = MakeButton(window.Transform, RestartButtonName, new Vector2(1f, 0f), new Vector2(-130f, 110f),
            new Vector2(200f, 90f), "RESTART", new Color(0.2f, 0.45f, 0.85f));

        var overlay = UiBuild.Stretch(window.Transform, TapToPlayName);
        var overlayGroup = overlay.AddComponent<CanvasGroup>();
        // Transparent but hit-taking: until the first touch, presses land on the prompt and nowhere else.
        var overlayImage = UiBuild.Image(overlay, new Color(0.05f, 0.08f, 0.15f, 0.25f), raycastTarget: true);
        var overlayButton = overlay.AddComponent<Button>();
        var prompt = UiBuild.Text(
            UiBuild.Element(overlay.Transform, "Tap To Play Text", new Vector2(0.5f, 1f), new Vector2(0f, -460f), new Vector2(800f, 120f)),
            "TAP TO PLAY", 84f, s_white);
        var actionToPlay = overlay.AddComponent<ActionToPlay>(a =>
        {
            a._text = prompt;
            a._maxScale = 1.12f;
            a._scaleDuration = 0.6f;
            a._canvasGroup = overlayGroup;
            a._button = overlayButton;
            a._image = overlayImage;
        });

        return window.AddComponent<GameWindow>(w =>
        {
            w._canvas = nested;
            w._canvasGroup = group;
            w._showDelay = 0f;
            w._fadeInDuration = 0.25f;
            w._fadeOutDuration = 0.2f;
            w._currentLevelText = levelText;
            w._hideLevelTextInterval = 2f;
            w._restartButton = restart;
            w._actionToPlay = actionToPlay;
            w._blockedControl = false;
            w._hideViewTime = 0.5f;
            w._scalerDuration = 0.2f;
        });
    }

    private static T BuildWindow<T>(Transform canvas, string name, string title, string buttonName, string buttonLabel, out MyButton button)
        where T : CanvasBasedWindow, new()
    {
        var window = UiBuild.Stretch(canvas, name);
        var (nested, group) = HiddenWindowCanvas(window);
        UiBuild.Image(window, new Color(0.05f, 0.08f, 0.15f, 0.6f), raycastTarget: true);
        UiBuild.Text(UiBuild.Element(window.Transform, "Title", new Vector2(0.5f, 0.5f), new Vector2(0f, -200f), new Vector2(900f, 120f)), title, 80f, s_white);
        button = MakeButton(window.Transform, buttonName, new Vector2(0.5f, 0.5f), new Vector2(0f, 100f), new Vector2(420f, 130f), buttonLabel, new Color(0.3f, 0.78f, 0.35f));
        return window.AddComponent<T>(w =>
        {
            w._canvas = nested;
            w._canvasGroup = group;
        });
    }

    // Windows start hidden; the level frame shows them when the level reports it is loaded.
    private static (Canvas Canvas, CanvasGroup Group) HiddenWindowCanvas(GameObject window)
    {
        var canvas = window.AddComponent<Canvas>(c => c.Enabled = false);
        var group = window.AddComponent<CanvasGroup>(g =>
        {
            g.Alpha = 0f;
            g.Interactable = false;
            g.BlocksRaycasts = false;
        });
        return (canvas, group);
    }

    private static MyButton MakeButton(Transform parent, string name, Vector2 anchor, Vector2 offset, Vector2 size, string label, Color color)
    {
        var obj = UiBuild.Element(parent, name, anchor, offset, size);
        UiBuild.Image(obj, color, raycastTarget: true);
        obj.AddComponent<Button>();
        UiBuild.Text(UiBuild.Stretch(obj.Transform, "Label"), label, 38f, s_white);
        return obj.AddComponent<MyButton>();
    }
}
