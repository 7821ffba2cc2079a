using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Rendering;
using Engine.UI;
using Tavik.Content;

namespace Tavik.UI;

/// <summary>
/// The counters and panels over the game: the level counter, the floor counter with its pin, the mission number, the
/// boss announcement and the hacking tint. Label states read at a glance: done labels are filled in the accent, the
/// current one is white and larger, those to do are dark.
/// </summary>
internal static class HudWidgets
{
    public const int FloorCount = 10;
    public const string LevelCounterName = "LevelCounter";
    public const string FloorCounterName = "FloorCounter";
    public const string BossPanelName = "BossPanel";
    public const string HackingFilterName = "HackingFilter";
    public const string HouseNumberName = "HouseNumber";
    public const string KeyCounterName = "KeyCounter";

    /// <summary>The floor counter's column at the right edge, with its margin and a gap: what a hack button keeps clear of.</summary>
    public const float FloorColumnClearance = FloorColumnWidth + FloorColumnMargin + 12f;

    private const float FloorColumnWidth = 120f;
    private const float FloorColumnMargin = 8f;
    private const float FloorSpacing = 62f;
    private const float FirstFloorHeight = 170f;

    public static readonly Color TodoColor = new(0.08f, 0.09f, 0.14f, 0.45f);
    public static readonly Color DoingColor = Color.White;

    // The current floor's number is dark on its white box, so it reads over light floors as well as dark ones.
    public static readonly Color DoingNumberColor = new(0.08f, 0.09f, 0.14f);
    public static readonly Color DoneColor = InterfaceKit.ButtonColor;
    // Opaque: a far elevator's floor label read through a see-through plate, over the level and its marks.
    public static readonly Color HeaderPlateColor = new(0.06f, 0.07f, 0.11f);

    // The marks of floors to do, light enough to show on the dark plate.
    public static readonly Color PlateTodoColor = new(1f, 1f, 1f, 0.22f);
    public static readonly Color KeyPinColor = new(0.08f, 0.09f, 0.14f, 0.75f);
    public static readonly Color KeyMarkColor = new(1f, 1f, 1f, 0.8f);
    public static readonly Color HackingTint = new(0.1f, 0.85f, 0.7f, 0.2f);

    /// <summary>A layer over the whole canvas that lets every tap through and shows with the given pages.</summary>
    public static RectLayout Layer(string name, Transform root, PageView view, params string[] pages)
    {
        var layer = InterfaceKit.Panel(name, root);
        var group = layer.SceneObject.AddComponent<UiGroup>();
        group.BlocksPointer = false;
        group.Interactable = false;
        var shown = layer.SceneObject.AddComponent<ShownWithPages>();
        shown._view = view;
        shown._group = group;
        shown._pages = pages;
        return layer;
    }

    /// <summary>"LEVEL 1/10" at the top of the screen over a row of ten marks, one per floor.</summary>
    public static StageCounter LevelCounter(World world, Transform parent)
    {
        var counter = InterfaceKit.Place(LevelCounterName, parent, new Vector2(0.5f, 1f), new Vector2(640f, 140f), new Vector2(0f, -170f));
        var stageCounter = counter.SceneObject.AddComponent<StageCounter>();
        stageCounter._currentBuildingId = world.Resources.Load<IntVariable>(SharedValues.BuildingNumber);
        stageCounter._currentFloorId = world.Resources.Load<IntVariable>(SharedValues.FloorNumber);
        // A dark plate behind the header, so what the view shows behind it (a far elevator's floor label) does not read through.
        Image(InterfaceKit.Place("Plate", counter.Transform, new Vector2(0.5f, 0.5f), new Vector2(660f, 150f)), HeaderPlateColor, 36f);
        var text = InterfaceKit.Place("StageText", counter.Transform, new Vector2(0.5f, 1f), new Vector2(640f, 80f));
        stageCounter._stageText = InterfaceKit.Label(text, "", 60f);

        var graph = LabelGraph(AnimatorParameterKind.Trigger);
        const float width = 48f;
        const float gap = 10f;
        var first = -(FloorCount - 1) * (width + gap) / 2f;
        for (var i = 0; i < FloorCount; i++)
        {
            var label = InterfaceKit.Place("LevelLabel" + (i + 1), counter.Transform, new Vector2(0.5f, 0f), new Vector2(width, 22f), new Vector2(first + i * (width + gap), 22f));
            label.Pivot = new Vector2(0.5f);
            var background = InterfaceKit.Panel("Background", label.Transform).SceneObject.AddComponent<UiImage>();
            background.CornerRadius = 11f;
            background.PointerTarget = false;
            Look(label.SceneObject, graph, background, doingScale: 1.3f, todoColor: PlateTodoColor);
            stageCounter._LevelLabels.Add(label.SceneObject.AddComponent<LevelLabel>());
        }

        return stageCounter;
    }

    /// <summary>
    /// A column of floors on the right edge, the first at the bottom, with the player's pin beside the current one and
    /// "FLOOR 1/10" and the building number at its foot: down there, level with the agent, no hack button comes over
    /// the text, which is wider than the column, and the pages' wide buttons lower down stay clear of it.
    /// </summary>
    public static FloorCounter FloorCounter(Transform parent)
    {
        var counter = InterfaceKit.Place(FloorCounterName, parent, new Vector2(1f, 0.5f), new Vector2(FloorColumnWidth, 820f), new Vector2(-FloorColumnMargin, -40f));
        var floorCounter = counter.SceneObject.AddComponent<FloorCounter>();
        var text = InterfaceKit.Place("TextFloor", counter.Transform, new Vector2(1f, 0f), new Vector2(300f, 48f), new Vector2(-4f, 112f));
        text.Pivot = new Vector2(1f, 0.5f);
        floorCounter._textFloor = InterfaceKit.Label(text, "", 36f);
        floorCounter._textFloor.Alignment = UiAlignment.MiddleRight;

        var rail = Floor("Rail", counter, new Vector2(10f, FloorSpacing * (FloorCount - 1)), FirstFloorHeight + FloorSpacing * (FloorCount - 1) / 2f);
        Image(rail, TodoColor, 5f);

        var graph = LabelGraph(AnimatorParameterKind.Bool);
        for (var i = 0; i < FloorCount; i++)
        {
            var label = Floor("FloorLabel" + (i + 1), counter, new Vector2(46f, 46f), FirstFloorHeight + i * FloorSpacing);
            var image = Image(label, TodoColor, 12f);
            var number = InterfaceKit.Label(InterfaceKit.Panel("Number", label.Transform), (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), 24f);
            Look(label.SceneObject, graph, image, doingScale: 1.25f, number: number);
            floorCounter._floorLabels.Add(label.SceneObject.AddComponent<FloorLabel>());
        }

        var pin = Floor("PlayerPin", counter, new Vector2(46f, 46f), FirstFloorHeight);
        floorCounter._guy = pin.SceneObject.AddComponent<GuyUiPins>();
        var marker = InterfaceKit.Place("Marker", pin.Transform, new Vector2(0.5f, 0.5f), new Vector2(44f, 44f), new Vector2(-56f, 0f));
        Image(marker, Color.White, 22f);
        Image(InterfaceKit.Place("Agent", marker.Transform, new Vector2(0.5f, 0.5f), new Vector2(32f, 32f)), new Color(0.12f, 0.13f, 0.18f), 16f);
        Image(InterfaceKit.Place("Visor", marker.Transform, new Vector2(0.5f, 0.5f), new Vector2(20f, 7f), new Vector2(0f, 4f)), InterfaceKit.GoldColor, 3f);

        // The building number under the ladder, named, so it does not read as an eleventh floor.
        var badge = Floor("Building", counter, new Vector2(104f, 96f), 36f);
        Image(badge, InterfaceKit.SecondaryButtonColor, 20f);
        InterfaceKit.Label(InterfaceKit.Place("Caption", badge.Transform, new Vector2(0.5f, 1f), new Vector2(104f, 34f), new Vector2(0f, -6f)), "BLDG", 24f, bold: false);
        floorCounter._textStage = InterfaceKit.Label(InterfaceKit.Place("TextStage", badge.Transform, new Vector2(0.5f, 0f), new Vector2(104f, 60f), new Vector2(0f, 4f)), "", 44f);
        return floorCounter;
    }

    /// <summary>Three key pins under the gold counter, dark until a key fills one in gold.</summary>
    public static KeyCounterDisplay KeyCounter(Transform parent)
    {
        const float size = 56f;
        const float gap = 18f;
        var counter = InterfaceKit.Place(KeyCounterName, parent, new Vector2(1f, 1f), new Vector2(KeyWallet.MaxKeys * (size + gap), 70f), new Vector2(-20f, -160f));
        counter.SceneObject.AddComponent<Animator>().Graph = new AnimationGraph().AddBool("Complete");
        var graph = LabelGraph(AnimatorParameterKind.Bool);
        for (var i = 0; i < KeyWallet.MaxKeys; i++)
        {
            var pin = InterfaceKit.Place("KeyPin" + (i + 1), counter.Transform, new Vector2(0f, 0.5f), new Vector2(size, size), new Vector2(gap / 2f + i * (size + gap), 0f));
            Look(pin.SceneObject, graph, Image(pin, KeyPinColor, size / 2f), doingScale: 1f, doneColor: InterfaceKit.GoldColor, todoColor: KeyPinColor);
            // A key drawn on each pin, so an empty pin reads as a key still to find rather than as a stray dot.
            Image(InterfaceKit.Place("KeyBow", pin.Transform, new Vector2(0.5f, 0.5f), new Vector2(22f, 22f), new Vector2(-9f, 0f)), KeyMarkColor, 11f);
            Image(InterfaceKit.Place("KeyBlade", pin.Transform, new Vector2(0.5f, 0.5f), new Vector2(24f, 8f), new Vector2(11f, 0f)), KeyMarkColor, 3f);
            pin.SceneObject.AddComponent<CheckPin>();
        }

        return counter.SceneObject.AddComponent<KeyCounterDisplay>();
    }

    /// <summary>"MISSION N°1" on the home page, under the title.</summary>
    public static HouseNumber HouseNumber(World world, Transform page)
    {
        var place = InterfaceKit.Place(HouseNumberName, page, new Vector2(0.5f, 1f), new Vector2(1000f, 90f), new Vector2(0f, -580f));
        InterfaceKit.Label(place, "", 64f).Color = InterfaceKit.GoldColor;
        var house = place.SceneObject.AddComponent<HouseNumber>();
        house._currentBuildingId = world.Resources.Load<IntVariable>(SharedValues.BuildingNumber);
        return house;
    }

    /// <summary>The boss announcement card, hidden until the boss floor; it never catches a tap.</summary>
    public static BossDataDisplay BossPanel(World world, Transform root)
    {
        // In the bottom corner, below the agent and clear of the home page's controls: the guards ahead stay in view.
        var panel = InterfaceKit.Place(BossPanelName, root, new Vector2(1f, 0f), new Vector2(640f, 230f), new Vector2(-40f, 60f));
        var group = panel.SceneObject.AddComponent<UiGroup>();
        group.BlocksPointer = false;
        group.Interactable = false;
        group.Alpha = 0f;
        var animator = panel.SceneObject.AddComponent<Animator>();
        animator.TimeMode = AnimatorTimeMode.Unscaled;
        animator.Graph = BossGraph();
        var look = panel.SceneObject.AddComponent<StateLook>();
        look._animator = animator;
        look._group = group;
        look.Style(new StateStyle("Hide", Color.White, 0.85f, 0f)).Style(new StateStyle("Normal", Color.White, 1f, 1f));

        var display = panel.SceneObject.AddComponent<BossDataDisplay>();
        display._currentBuildingId = world.Resources.Load<IntVariable>(SharedValues.BuildingNumber);
        display._currentFloorId = world.Resources.Load<IntVariable>(SharedValues.FloorNumber);
        Image(InterfaceKit.Panel("Card", panel.Transform), new Color(0.06f, 0.07f, 0.11f, 0.94f), 48f);
        var portrait = InterfaceKit.Place("BossImage", panel.Transform, new Vector2(0f, 0.5f), new Vector2(180f, 180f), new Vector2(25f, 0f));
        display._image = Image(portrait, InterfaceKit.DangerColor, 90f);
        // A silhouette of the boss over the disc: broad shoulders, a head and a red visor.
        var bossDark = new Color(0.1f, 0.1f, 0.14f);
        Image(InterfaceKit.Place("Body", portrait.Transform, new Vector2(0.5f, 0f), new Vector2(122f, 74f), new Vector2(0f, 16f)), bossDark, 32f);
        Image(InterfaceKit.Place("Head", portrait.Transform, new Vector2(0.5f, 0.5f), new Vector2(68f, 68f), new Vector2(0f, 20f)), bossDark, 34f);
        Image(InterfaceKit.Place("Visor", portrait.Transform, new Vector2(0.5f, 0.5f), new Vector2(46f, 12f), new Vector2(0f, 26f)), InterfaceKit.DangerColor, 5f);
        var heading = InterfaceKit.Place("Heading", panel.Transform, new Vector2(1f, 0.5f), new Vector2(420f, 90f), new Vector2(-25f, 40f));
        InterfaceKit.Label(heading, "BOSS FLOOR", 68f).Color = InterfaceKit.DangerColor;
        var line = InterfaceKit.Place("Line", panel.Transform, new Vector2(1f, 0.5f), new Vector2(420f, 60f), new Vector2(-25f, -45f));
        InterfaceKit.Label(line, "TAKE HIM DOWN", 40f);
        return display;
    }

    /// <summary>A translucent tint over the whole view while the agent hacks; taps go through it.</summary>
    public static HackingFilter HackingFilter(Transform root)
    {
        var filter = InterfaceKit.Panel(HackingFilterName, root);
        Image(filter, HackingTint, 0f);
        return filter.SceneObject.AddComponent<HackingFilter>();
    }

    /// <summary>Three states, Todo first, each entered when the parameter of its name is set.</summary>
    private static AnimationGraph LabelGraph(AnimatorParameterKind kind)
    {
        var graph = new AnimationGraph();
        var layer = graph.AddLayer("State");
        foreach (var name in Enum.GetNames<FloorState>())
        {
            if (kind == AnimatorParameterKind.Trigger)
            {
                graph.AddTrigger(name);
            }
            else
            {
                graph.AddBool(name);
            }

            // A trigger is spent even on the state already shown, so it never lingers to fire later.
            var transition = layer.AddAnyStateTransition(layer.AddState(name));
            transition.CanTransitionToSelf = kind == AnimatorParameterKind.Trigger;
            if (kind == AnimatorParameterKind.Bool && name == nameof(FloorState.Todo))
            {
                // A pin set back to do clears its other bools and sets none, so it returns to Todo when neither holds.
                transition.WhenNot(nameof(FloorState.Done)).WhenNot(nameof(FloorState.Doing));
            }
            else
            {
                transition.When(name);
            }
        }

        return graph;
    }

    private static AnimationGraph BossGraph()
    {
        var graph = new AnimationGraph().AddBool("Hide").AddBool("Normal").AddBool("Miniature").AddBool("Complete").AddBool("Fail");
        var layer = graph.AddLayer("Panel");
        layer.AddAnyStateTransition(layer.AddState("Hide")).When("Hide");
        layer.AddAnyStateTransition(layer.AddState("Normal")).When("Normal");
        return graph;
    }

    private static void Look(SceneObject label, AnimationGraph graph, UiImage image, float doingScale, Color? doneColor = null, Color? todoColor = null, UiText? number = null)
    {
        var animator = label.AddComponent<Animator>();
        animator.TimeMode = AnimatorTimeMode.Unscaled;
        animator.Graph = graph;
        var look = label.AddComponent<StateLook>();
        look._animator = animator;
        look._image = image;
        look._text = number;
        look.Style(new StateStyle(nameof(FloorState.Todo), todoColor ?? TodoColor))
            .Style(new StateStyle(nameof(FloorState.Doing), DoingColor, doingScale, TextColor: number is null ? null : DoingNumberColor))
            .Style(new StateStyle(nameof(FloorState.Done), doneColor ?? DoneColor));
    }

    /// <summary>An element of the floor column, centred on the column's line at a height from its foot.</summary>
    private static RectLayout Floor(string name, RectLayout column, Vector2 size, float height)
    {
        var layout = RectLayout.Create(name, column.Transform);
        layout.AnchorMin = layout.AnchorMax = new Vector2(0.62f, 0f);
        layout.SizeDelta = size;
        layout.AnchoredPosition = new Vector2(0f, height);
        return layout;
    }

    private static UiImage Image(RectLayout layout, Color color, float radius)
    {
        var image = layout.SceneObject.AddComponent<UiImage>();
        image.Color = color;
        image.CornerRadius = radius;
        image.PointerTarget = false;
        return image;
    }
}
