/*
 * Checks when the tutorial's caption and finger show, fade and give way to the start prompt or a
 * panel. Each test loads the registered scenes into a HeadlessHost and steps it so that the
 * tutorial comes up, then acts by key, pointer, overlay or HUD. Caption and Finger look up the two
 * parts of the hint by name in the active scene, so they work only once that scene is loaded. Keys
 * come from ScriptedKeys through the static Keyboard.source, set before each test and cleared
 * after it.
 */
using Engine;
using Game.Content;
using Game.Desktop;
using quorvane.SceneManagment;
using Xunit;

namespace Game.Tests.Desktop;

/// <summary>The words of the first level's swipe hint, in the player's language, gone at the first turn.</summary>
public sealed class TutorialCaptionTests : IDisposable
{
    private readonly ScriptedKeys m_keys = new();

    public TutorialCaptionTests() => Keyboard.source = m_keys;

    public void Dispose() => Keyboard.source = null;

    /// <summary>
    /// Runs the same course twice, by key in French and by drag in English. Fading is read from
    /// alpha, while the prompt is judged by whether its object is active.
    /// </summary>
    [Theory]
    [InlineData("fr", "Glissez ou maintenez A/D pour tourner", true)]
    [InlineData("en", "Drag or hold A/D to turn", false)]
    public void TheCaptionAndFingerStayUntilTheFirstTurnByKeyOrDragAndARetryThenAsksToStart(string system, string words, bool byKey)
    {
        using var host = new HeadlessHost(screenWidth: 1280, screenHeight: 720);
        // The system language is set before the scenes are registered and loaded, so the caption
        // is already in that language when first read.
        ApplicationState.systemLanguage = system;
        Scenes.Load(GameContent.RegisterScenes());
        DesktopConventions.Install();
        host.Step(5);
        Assert.Equal(GameSceneNames.TUTORIAL, SceneManager.currentScene);
        var caption = Caption();
        Assert.Equal(words, caption.text);
        Assert.True(caption.isActiveAndEnabled);
        // Time alone must not fade the hint, so half a second passes without input before the
        // first turn.
        host.RunFor(0.5f);
        Assert.Equal(1f, caption.alpha);

        if (byKey)
        {
            // The key stays down through the second that follows and is released only after the
            // fade has been checked.
            m_keys.Press(Key.D);
        }
        else
        {
            // A tap starts the level but turns nothing: the words stay until the drag.
            host.pointer.Press(new System.Numerics.Vector2(640f, 360f));
            host.Step();
            host.pointer.Release();
            host.RunFor(0.5f);
            Assert.Equal(1f, caption.alpha);
            host.pointer.Press(new System.Numerics.Vector2(640f, 360f));
            host.Step();
            host.pointer.MoveTo(new System.Numerics.Vector2(700f, 360f));
        }

        // The turn was only set up above; this second lets the game read it and finish the fade.
        host.RunFor(1f);
        Assert.True(caption.alpha < 0.01f);
        Assert.True(Finger().alpha < 0.01f, "the finger faded with the words");
        m_keys.Release(Key.D);
        host.pointer.Release();

        // With the hint gone, a retried tutorial asks for the first input with the start prompt.
        var prompt = Scenes.activeScene.rootObjects.Single(r => r.name == "start_gate").transform.Find("start_prompt")!.sceneObject;
        // The first input came while the hint was asking for it, so the prompt has to be off
        // before the retry for its later appearance to mean anything.
        Assert.False(prompt.activeSelf);
        Hud.current!.GetComponent<LevelFlowButtons>()!.Retry();
        host.Step();
        Assert.True(TestSupport.StartGates.Current()!.isHolding);
        // Checks the whole chain of parents, since a prompt switched on under an inactive gate
        // would not be seen.
        Assert.True(prompt.activeInHierarchy);
    }

    /// <summary>
    /// The gate holds the level in this case too, but the caption does the asking, so the prompt
    /// stays off and the two do not show at once.
    /// </summary>
    [Fact]
    public void TheFirstStartOfTheTutorialLeavesTheAskingToTheHint()
    {
        using var host = new HeadlessHost(screenWidth: 1280, screenHeight: 720);
        Scenes.Load(GameContent.RegisterScenes());
        host.Step(5);
        Assert.True(TestSupport.StartGates.Current()!.isHolding);
        var prompt = Scenes.activeScene.rootObjects.Single(r => r.name == "start_gate").transform.Find("start_prompt")!.sceneObject;
        Assert.False(prompt.activeSelf);
        Assert.True(Caption().isActiveAndEnabled);
    }

    [Fact]
    public void KeysUsedInThePauseOverlayDoNotCountAsTheFirstTurn()
    {
        using var host = new HeadlessHost(screenWidth: 1280, screenHeight: 720);
        Scenes.Load(GameContent.RegisterScenes());
        var overlay = DesktopConventions.Install().overlay;
        host.Step(5);
        overlay.Show();
        m_keys.Press(Key.RightArrow);
        host.RunFor(1f);
        // Released before the overlay hides, so no key is down when play resumes and the hint sees
        // only what happened during the pause.
        m_keys.Release(Key.RightArrow);
        overlay.Hide();
        host.Step();
        Assert.Equal(1f, Caption().alpha);
    }

    [Fact]
    public void TheHintStepsAsideWhileAPanelShows()
    {
        using var host = new HeadlessHost(screenWidth: 1280, screenHeight: 720);
        Scenes.Load(GameContent.RegisterScenes());
        host.Step(5);
        // The canvas on the caption's parent is what gets switched, so caption and finger go
        // together while their own active state and alpha stay as they were.
        var canvas = Caption().transform.parent!.GetComponent<Canvas>()!;
        Assert.True(canvas.enabled);

        Hud.current!.failurePanel.SetActive(true);
        // The hint reacts to the panel during a step, so the canvas is read only after one.
        host.Step();
        Assert.False(canvas.enabled);

        Hud.current.HidePanels();
        host.Step();
        Assert.True(canvas.enabled);
    }

    [Fact]
    public void TheCaptionHidesWithTheFinger()
    {
        using var host = new HeadlessHost(screenWidth: 1280, screenHeight: 720);
        Scenes.Load(GameContent.RegisterScenes());
        host.Step(5);
        var caption = Caption();
        var overlay = caption.transform.parent!.sceneObject;
        // Switches off the object of the first Image found under the overlay; the caption must
        // follow on the next step.
        overlay.GetComponentInChildren<Image>()!.sceneObject.SetActive(false);
        host.Step();
        // Looks at the caption's own flag, which an inactive parent would leave unchanged, so the
        // caption itself must have been switched off.
        Assert.False(caption.sceneObject.activeSelf);
    }

    /// <summary>
    /// Single throws when the active scene has no root of this name or has two, so a wrong scene
    /// fails here and not in a later assertion.
    /// </summary>
    private static Image Finger() =>
        Scenes.activeScene.rootObjects.Single(r => r.name == "tutorial_overlay").transform.Find("tutor_finger")!.GetComponent<Image>()!;

    private static TextLabel Caption() =>
        Scenes.activeScene.rootObjects.Single(r => r.name == "tutorial_overlay").transform.Find("tutor_caption")!.GetComponent<TextLabel>()!;
}
