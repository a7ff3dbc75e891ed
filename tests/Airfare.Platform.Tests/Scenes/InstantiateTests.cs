/*
 * Checks what a copy made by Scenes.Instantiate shares with its template and what it owns.
 * BuildTemplate makes a small object tree whose script refers to itself, to its child and to an
 * object outside the tree. The tests instantiate it and compare both sides: references into the
 * tree must move to the copy, outside ones must stay, and lists and arrays must be separate. The
 * last test uses hook probes to check when a copy's lifecycle hooks run.
 */
using System.Numerics;
using Airfare.Platform.Scenes;
using Airfare.Platform.Tests.Support;
using Airfare.Platform.UI;

namespace Airfare.Platform.Tests.Scenes;

public class InstantiateTests
{
    /// <summary>A script whose fields point inside and outside its template.</summary>
    private sealed class Wired : Behaviour
    {
        public int Count;
        public string Label = "";
        public GameObject? Self;
        public Transform? Child;
        public HookProbe? ChildProbe;
        public GameObject? Outside;
        public List<GameObject> Parts = new();
        public GameObject?[] PartsArray = [];
        /// <summary>
        /// Numbers and Seats are readonly, so they check that copying also reaches fields that
        /// ordinary code can't reassign after construction.
        /// </summary>
        public readonly List<int> Numbers = new();
        public readonly Transform?[] Seats = new Transform?[2];
    }

    private sealed record Fixture(GameObject Template, GameObject Outside, Wired Script, GameObject Child);

    /// <summary>
    /// Outside is created as a separate root, so it isn't part of what gets copied. The fixture
    /// keeps direct references to the template's objects, so that tests can tell them from the
    /// copy's.
    /// </summary>
    private static Fixture BuildTemplate(Scene scene)
    {
        var outside = scene.Create("Outside");
        var template = scene.Create("Prop").At(new Vector3(1, 2, 3));
        template.Tag = "object";
        var child = template.CreateChild("Wheel").At(new Vector3(0, 0, 1));
        child.Probe([], "wheel");
        var w = template.AddComponent<Wired>();
        w.Count = 7;
        w.Label = "crate";
        w.Self = template;
        w.Child = child.Transform;
        w.ChildProbe = child.GetComponent<HookProbe>();
        w.Outside = outside;
        // Mixes inside and outside references in one list: a copy must hold its own root, its own
        // wheel and the same outside object, in that order.
        w.Parts = [template, child, outside];
        // The null entry checks that an empty slot is copied as null and keeps its place.
        w.PartsArray = [child, null];
        w.Numbers.Add(5);
        w.Seats[0] = child.Transform;
        return new Fixture(template, outside, w, child);
    }

    [Fact]
    public void Instantiate_CopiesChildrenComponentsAndFields_RemappingReferencesInsideTheTemplate()
    {
        Fixture f = null!;
        var host = TestGame.Start(scene => f = BuildTemplate(scene));
        var rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.5f);

        var copy = host.Engine.Scenes.Instantiate(f.Template, new Vector3(10, 0, 0), rotation);
        var w = copy.GetComponent<Wired>()!;
        var wheel = copy.FindChild("Wheel")!;

        Assert.NotSame(f.Template, copy);
        Assert.Equal(("Prop", "object"), (copy.Name, copy.Tag));
        Assert.Equal(new Vector3(10, 0, 0), copy.Transform.Position);
        // The child keeps its offset from its parent; only the root takes the position passed in,
        // going from (1, 2, 3) to (10, 0, 0).
        Assert.Equal(new Vector3(0, 0, 1), wheel.Transform.LocalPosition);
        Assert.NotSame(f.Child, wheel);
        Assert.Equal((7, "crate"), (w.Count, w.Label));
        Assert.Same(copy, w.Self);
        Assert.Same(wheel.Transform, w.Child);
        Assert.Same(wheel.GetComponent<HookProbe>(), w.ChildProbe);
        Assert.Same(f.Outside, w.Outside);
        Assert.Equal([copy, wheel, f.Outside], w.Parts);
        Assert.Equal([wheel, null], w.PartsArray);
        Assert.Same(wheel.Transform, w.Seats[0]);
        Assert.Equal([5], w.Numbers);
        // A new copy is added as the last root of the active scene, after Outside and Prop.
        Assert.Same(copy, host.Engine.Scenes.Active.Roots[^1]);
    }

    [Fact]
    public void Instantiate_CopyOwnsItsLists_SoChangingOneLeavesTheTemplateAlone()
    {
        Fixture f = null!;
        Button templateButton = null!;
        var clicks = new List<string>();
        var host = TestGame.Start(scene =>
        {
            f = BuildTemplate(scene);
            templateButton = f.Template.AddComponent<Button>();
            templateButton.AddListener(() => clicks.Add("template"));
        });

        var copy = host.Engine.Scenes.Instantiate(f.Template, Vector3.Zero, Quaternion.Identity);
        var w = copy.GetComponent<Wired>()!;
        // Each change touches a different container on the copy: a settable list, a readonly list,
        // an array and a readonly array. If any were shared, the matching check on the template
        // below would fail.
        w.Parts.Clear();
        w.Numbers.Add(6);
        w.PartsArray[0] = null;
        w.Seats[1] = copy.Transform;
        copy.GetComponent<Button>()!.AddListener(() => clicks.Add("copy"));

        Assert.Equal(3, f.Script.Parts.Count);
        Assert.Equal([5], f.Script.Numbers);
        Assert.Same(f.Child, f.Script.PartsArray[0]);
        Assert.Null(f.Script.Seats[1]);
        Assert.Equal(1, templateButton.HandlerCount);
        copy.GetComponent<Button>()!.Click();
        // One click on the copy runs both handlers in the order they were added. The copy inherits
        // the template's listener, yet its own listener isn't added to the template, whose count
        // stays 1. Both closures write to the same clicks list.
        Assert.Equal(["template", "copy"], clicks);
    }

    [Fact]
    public void Instantiate_RunsTheCopysHooksLikeAFreshObject_AndKeepsAnInactiveTemplatesFlag()
    {
        var journal = new List<string>();
        GameObject active = null!, inactive = null!;
        var host = TestGame.Start(scene =>
        {
            active = scene.Create("Active");
            active.Probe(journal, "t");
            inactive = scene.Create("Inactive");
            inactive.Probe(journal, "i");
            inactive.SetActive(false);
        });
        // Start has already run one frame, and Instantiate copies the list's contents, so old
        // entries would otherwise turn up at the head of the copy's journal.
        journal.Clear();

        var copy = host.Engine.Scenes.Instantiate(active, Vector3.Zero, Quaternion.Identity);
        var sleepy = host.Engine.Scenes.Instantiate(inactive, Vector3.Zero, Quaternion.Identity);
        // The copy's journal is a list field, so the copy has its own.
        var copied = copy.GetComponent<HookProbe>()!.Journal;
        Assert.NotSame(journal, copied);
        // Create and Activate run before Instantiate returns, while Start waits for the next tick.
        // The prefix is still "t" because the probe's id is copied too.
        Assert.Equal(["t.Create", "t.Activate"], copied);
        host.Tick();

        Assert.Equal(["t.Create", "t.Activate", "t.Start", "t.Frame", "t.AfterFrame"], copied);
        Assert.Equal(["t.Frame", "t.AfterFrame"], journal);
        Assert.True(copy.ActiveInHierarchy);
        Assert.False(sleepy.ActiveSelf);
        // An inactive copy gets no hooks at all, not even Create, so its journal stays empty after
        // the tick.
        Assert.Empty(sleepy.GetComponent<HookProbe>()!.Journal);
    }
}
