using System.Numerics;
using SkyOrchard.Engine.Rendering;
using SkyOrchard.Engine.Scenes;
using SkyOrchard.Engine.UI;
using SkyOrchard.Game.Shell;
using SkyOrchard.Game.UI;

namespace SkyOrchard.Game.Scenes;

/// <summary>The level frame's canvas: the game window with its restart and settings buttons and tap-to-play prompt,
/// and the generic frame's victory and losing windows (never shown by the island level); the tutorial's hand
/// and messages on their own canvas above it.</summary>
internal static class FrameWindows
{
    public const string RestartButtonName = "RestartButton";
    public const string LevelTitleName = "Level Title";
    public const string TapToPlayName = "TapToPlay";
    public const string ContinueButtonName = "ContinueButton";
    public const string LoseRestartButtonName = "LoseRestartButton";
    public const string TapPositionName = "Tap Position";

    public static SceneUI Build(World world)
    {
        // Above the level's own interface, so the prompt covers the gauge until play starts.
        // The hand first: the game window points it at the play field as soon as the window is made.
        TutorialOverlay.Build(world);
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

        var levelText = UiBuild.Headline(
            UiBuild.Element(window.Transform, LevelTitleName, new Vector2(0.5f, 0f), new Vector2(0f, 440f), new Vector2(800f, 130f)),
            "LEVEL 1", 96f, UiPalette.TitleOutline);

        // Narrow enough and far enough in that its bounce to a quarter larger stays on screen and clear of the gear's.
        var restart = MakeButton(window.Transform, RestartButtonName, new Vector2(1f, 0f), new Vector2(-150f, 108f),
            new Vector2(228f, 116f), "RESTART", UiPalette.Blue);
        var settings = SettingsButtons.Build(window.Transform);
        // Where the hand taps before play: the island's foreground, just above the prompt's label.
        var tapPosition = UiBuild.Element(window.Transform, TapPositionName, new Vector2(0.5f, 1f), new Vector2(60f, -700f), Vector2.Zero);

        var overlay = UiBuild.Stretch(window.Transform, TapToPlayName);
        var overlayGroup = overlay.AddComponent<CanvasGroup>();
        // All but transparent (a graphic with no alpha takes no hits) so the island stays bright behind the
        // prompt, and hit-taking: until the first touch, presses land on the prompt and nowhere else.
        var overlayImage = UiBuild.Image(overlay, new Color(1f, 1f, 1f, 0.004f), raycastTarget: true);
        var overlayButton = overlay.AddComponent<Button>();
        var promptObject = UiBuild.Element(overlay.Transform, "Tap To Play Text", new Vector2(0.5f, 1f), new Vector2(0f, -470f), new Vector2(900f, 140f));
        var prompt = UiBuild.Headline(promptObject, "TAP TO PLAY", 104f, UiPalette.TitleOutline);
        var actionToPlay = overlay.AddComponent<ActionToPlay>(a =>
        {
            a._text = prompt;
            a._maxScale = 1.12f;
            a._scaleDuration = 0.6f;
            a._canvasGroup = overlayGroup;
            a._button = overlayButton;
            a._image = overlayImage;
        });

        var gameWindow = window.AddComponent<GameWindow>(w =>
        {
            w._canvas = nested;
            w._canvasGroup = group;
            w._showDelay = 0f;
            w._fadeInDuration = 0.25f;
            w._fadeOutDuration = 0.2f;
            w._currentLevelText = levelText;
            w._hideLevelTextInterval = 2f;
            w._restartButton = restart;
            w._settingsButton = settings.Settings;
            w._tapPosition = tapPosition.Transform;
            w._actionToPlay = actionToPlay;
            w._blockedControl = false;
            w._hideViewTime = 0.5f;
            w._scalerDuration = 0.2f;
        });
        SettingsButtons.AddPanel(window, gameWindow, settings);
        StatisticsBuild.Build(window, gameWindow, settings.Settings, settings.Hide);
        return gameWindow;
    }

    private static T BuildWindow<T>(Transform canvas, string name, string title, string buttonName, string buttonLabel, out MyButton button)
        where T : CanvasBasedWindow, new()
    {
        var window = UiBuild.Stretch(canvas, name);
        var (nested, group) = HiddenWindowCanvas(window);
        UiBuild.Image(window, new Color(0.2f, 0.35f, 0.6f, 0.35f), raycastTarget: true);
        var card = UiBuild.Element(window.Transform, "Card", new Vector2(0.5f, 0.5f), new Vector2(0f, -40f), new Vector2(880f, 520f));
        UiBuild.Image(card, UiPalette.Paper, UiBuild.PanelSprite);
        UiBuild.Headline(UiBuild.Element(card.Transform, "Title", new Vector2(0.5f, 0f), new Vector2(0f, 150f), new Vector2(820f, 130f)), title, 88f, UiPalette.TitleOutline);
        button = MakeButton(card.Transform, buttonName, new Vector2(0.5f, 1f), new Vector2(0f, -140f), new Vector2(440f, 140f), buttonLabel, UiPalette.Green);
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
        UiBuild.Image(obj, color, UiBuild.ButtonSprite, raycastTarget: true);
        obj.AddComponent<Button>();
        var text = UiBuild.Element(obj.Transform, "Label", new Vector2(0.5f, 0.5f), new Vector2(0f, -3f), size);
        UiBuild.Text(text, label, size.Y * 0.38f, Color.White, outline: UiPalette.Shade(color));
        return obj.AddComponent<MyButton>();
    }
}
