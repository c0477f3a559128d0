/*
 * Drives UI navigation with simulated keys and pointer events, then checks which control has the
 * focus and what was pressed. Menu builds four buttons whose clicks, like the scope's back action,
 * append prefixed names to _pressed, so a test can read what fired, in what order and from which
 * menu. Tap turns key states into a press frame and a release frame, and Frame advances input, UI
 * and engine together. Tests step one Frame after building a menu, before they read the focus.
 */
using System.Numerics;
using Cragmoor.Engine;

namespace Cragmoor.Engine.Tests.UI;

/// <summary>Keys and the pad work the top open scope: focus, moves, presses, going back, and what is left to the game.</summary>
public class NavigationTests
{
    private readonly List<string> _pressed = new();

    /// <summary>
    /// xUnit builds a new instance for each test, so the engine is reset and _pressed is empty
    /// before every one.
    /// </summary>
    public NavigationTests() => EngineLoop.Reset();

    /// <summary>A menu of three buttons in a column and one to the right of the middle one; the middle one is the main control.</summary>
    private NavigationScope Menu(Transform parent, string prefix, out Button middle)
    {
        var root = UIFactory.CreatePanel(parent, prefix, Color.clear).rectTransform;
        Button Make(string name, float x, float y)
        {
            var b = UIFactory.CreateButton(root.transform, name, name, new Vector2(0.5f), new Vector2(x, y), new Vector2(200f, 60f), Color.white);
            b.onClick.AddListener(() => _pressed.Add(prefix + name));
            return b;
        }
        // The order of creation matters as well as the positions: Tab goes Top, Middle, Bottom,
        // Side and round again, while the arrows go by place.
        Make("Top", 0f, 100f);
        middle = Make("Middle", 0f, 0f);
        Make("Bottom", 0f, -100f);
        Make("Side", 300f, 0f);
        var scope = root.gameObject.AddComponent<NavigationScope>();
        scope.mainControl = middle;
        scope.back = () => _pressed.Add(prefix + "Back");
        return scope;
    }

    private static void Tap(params KeyCode[] keys)
    {
        // All the keys go down before the one frame, so LeftAlt with Return arrives as a chord.
        // The frame after the release lets the same key count as a new press next time.
        foreach (var k in keys) Input.SetKey(k, true);
        Frame();
        foreach (var k in keys) Input.SetKey(k, false);
        Frame();
    }

    private static void Frame()
    {
        Input.BeginFrame();
        // The UI must handle input before the tick runs component updates, or KeyWatcher would see
        // a key before the scope could take it.
        UIEventSystem.ProcessInput();
        EngineLoop.Tick(1f / 60f);
    }

    private static string? Focused() => UINavigation.focused?.gameObject.name;

    [Fact]
    public void A_scope_opens_on_its_main_control_and_arrows_tab_enter_and_escape_work_it()
    {
        Menu(UIFactory.CreateCanvas().transform, "m.", out _);
        Frame();
        Assert.Equal("Middle", Focused());

        (KeyCode key, string after)[] steps =
        [
            (KeyCode.UpArrow, "Top"), (KeyCode.UpArrow, "Top"), (KeyCode.DownArrow, "Middle"), (KeyCode.RightArrow, "Side"),
            (KeyCode.LeftArrow, "Middle"), (KeyCode.DownArrow, "Bottom"), (KeyCode.Tab, "Side"), (KeyCode.Tab, "Top"),
        ];
        // The second UpArrow finds nothing above Top and stays there. The last Tab leaves the
        // focus on Top, so Return and Space below both press it.
        foreach (var (key, after) in steps)
        {
            Tap(key);
            Assert.True(after == Focused(), $"after {key}: {Focused()}, wanted {after}");
        }
        Tap(KeyCode.Return);
        Tap(KeyCode.Space);
        Tap(KeyCode.Escape);
        Assert.Equal(["m.Top", "m.Top", "m.Back"], _pressed);
    }

    [Fact]
    public void A_key_the_scope_acts_on_is_taken_from_the_game_and_with_no_scope_open_every_key_is_left_to_it()
    {
        var seen = new List<KeyCode>();
        var watcher = new GameObject("game").AddComponent<KeyWatcher>();
        watcher.seen = seen;
        var scope = Menu(UIFactory.CreateCanvas().transform, "m.", out _);
        Frame();

        Tap(KeyCode.Escape);
        Tap(KeyCode.UpArrow);
        scope.gameObject.SetActive(false);
        Tap(KeyCode.Escape);
        Tap(KeyCode.UpArrow);

        // One of each key, not two: the first pair of taps went to the open scope.
        Assert.Equal([KeyCode.Escape, KeyCode.UpArrow], seen);
        Assert.Null(UINavigation.focused);
    }

    [Fact]
    public void A_modal_dialog_over_a_menu_takes_the_keys_and_on_closing_gives_the_focus_back_to_the_menu()
    {
        Menu(UIFactory.CreateCanvas("menu").transform, "m.", out _);
        var dialog = Menu(UIFactory.CreateCanvas("dialog", 100).transform, "d.", out var dialogMain);
        // With no back action Escape does nothing in the dialog, and being modal it keeps the key
        // from the menu, so no "m.Back" is recorded.
        dialog.back = null;
        dialog.modal = true;
        Frame();
        Assert.Same(dialogMain, UINavigation.focused);

        Tap(KeyCode.Return);
        Tap(KeyCode.Escape);
        Tap(KeyCode.LeftAlt, KeyCode.Return);
        dialog.gameObject.SetActive(false);
        Frame();

        // The single entry comes from the plain Return; the one with LeftAlt held presses nothing.
        Assert.Equal(["d.Middle"], _pressed);
        Assert.Equal("Middle", Focused());
        // Both menus have a "Middle", so the name alone proves little. The parent panel is named
        // by its prefix, "m." or "d.", and the first letter tells them apart.
        Assert.Equal("m", UINavigation.focused!.transform.parent!.gameObject.name[..1]);
    }

    [Fact]
    public void A_click_moves_the_focus_and_a_control_that_cannot_be_pressed_is_passed_over()
    {
        var scope = Menu(UIFactory.CreateCanvas().transform, "m.", out var middle);
        var top = scope.GetComponentsInChildren<Button>().First(b => b.gameObject.name == "Top");
        var side = scope.GetComponentsInChildren<Button>().First(b => b.gameObject.name == "Side");
        Frame();
        var at = side.GetComponent<UIRect>()!.GetScreenRect().center;
        UIEventSystem.PointerDown(UIEventSystem.MousePointerId, at);
        UIEventSystem.PointerUp(UIEventSystem.MousePointerId, at);
        Frame();
        Assert.Equal("Side", Focused());

        top.interactable = false;
        // Left from Side lands on Middle; Up would then reach Top, which is not interactable, so
        // the focus stays.
        Tap(KeyCode.LeftArrow);
        Tap(KeyCode.UpArrow);
        Assert.Equal("Middle", Focused());
        // Here the focused control itself is disabled; the next frame must move the focus off it,
        // to wherever the scope chooses.
        middle.interactable = false;
        Frame();
        Assert.NotEqual("Middle", Focused());
    }

    private sealed class KeyWatcher : MonoBehaviour
    {
        public List<KeyCode>? seen;

        protected internal override void Update()
        {
            foreach (var key in new[] { KeyCode.Escape, KeyCode.UpArrow })
                if (Input.GetKeyDown(key)) seen?.Add(key);
        }
    }
}
