/*
 * Drives the engine one frame at a time and checks which trigger contacts each side hears. Make
 * builds an object with one collider and a ContactLog on it, a test moves, switches off or
 * destroys it, and m_engine.Step runs the frame in which the engine calls back into the log. Every
 * callback lands in the log's single Seen list, so the order of entries is the order of calls, and
 * Contacts narrows it to enters and exits. The last test also covers point queries, which pass
 * over triggers and bodies.
 */
using System.Numerics;
using Taleth.Engine;
using Xunit;

namespace Taleth.Tests.Engine;

/// <summary>The contact phase: bodies entering and leaving trigger areas, frame by frame.</summary>
public sealed class TriggerContactTests : IDisposable
{
    readonly TestEngine m_engine = TestEngine.WithTempContent();

    public void Dispose() => m_engine.Dispose();

    /// <summary>Records the frame phases and contacts it sees, in order.</summary>
    public sealed class ContactLog : Component
    {
        public List<string> Seen { get; } = new();

        protected override void Update() => Seen.Add("Update");
        protected override void LateUpdate() => Seen.Add("LateUpdate");
        protected override void OnTriggerEnter2D(Collider2D other) => Seen.Add("Enter " + other.Name);
        protected override void OnTriggerExit2D(Collider2D other) => Seen.Add("Exit " + other.Name);

        /// <summary>
        /// Drops the Update and LateUpdate entries, so a test can run several frames and still
        /// compare just the contacts, in the order they came.
        /// </summary>
        public List<string> Contacts() => Seen.Where(s => s.StartsWith("Enter", StringComparison.Ordinal) || s.StartsWith("Exit", StringComparison.Ordinal)).ToList();
    }

    /// <summary>
    /// The log sits on the same object as the collider, which is how it hears that collider's
    /// contacts. Both flags are set before the caller's first Step, so the first contact phase
    /// already sees the final setup.
    /// </summary>
    static (T Collider, ContactLog Log) Make<T>(string name, Vector2 at, bool trigger, bool body = false) where T : Collider2D, new()
    {
        var obj = new SceneObject(name);
        obj.Transform.LocalPosition = new Vector3(at, 0);
        var collider = obj.AddComponent<T>();
        collider.IsTrigger = trigger;
        collider.IsBody = body;
        return (collider, obj.AddComponent<ContactLog>());
    }

    [Fact]
    public void A_body_walking_through_an_area_enters_once_and_leaves_once_on_both_sides()
    {
        var (_, area) = Make<BoxCollider2D>("area", new Vector2(3, 0), trigger: true);
        var (hero, heroLog) = Make<BoxCollider2D>("hero", Vector2.Zero, trigger: false, body: true);
        var frames = new List<string>();
        for (int frame = 0; frame < 7; frame++)
        {
            hero.Transform.LocalPosition = new Vector3(frame, 0, 0);
            m_engine.Step();
            // frames has one entry per contact already taken, so Skip leaves just the new ones,
            // and each is stamped with the frame it first showed up in.
            frames.AddRange(area.Contacts().Skip(frames.Count).Select(c => $"{frame}:{c}"));
        }
        // Unit boxes touch from x = 2 to x = 4.
        Assert.Equal(new[] { "2:Enter hero", "5:Exit hero" }, frames);
        Assert.Equal(new[] { "Enter area", "Exit area" }, heroLog.Contacts());
    }

    [Fact]
    public void Contacts_come_after_update_and_before_late_update()
    {
        var (_, area) = Make<CircleCollider2D>("area", Vector2.Zero, trigger: true);
        Make<CircleCollider2D>("hero", Vector2.Zero, trigger: false, body: true);
        m_engine.Step();
        // Both circles share a centre, so the contact falls in the first frame, and the unfiltered
        // list shows its place between the two phases.
        Assert.Equal(new[] { "Update", "Enter hero", "LateUpdate" }, area.Seen);
    }

    /// <summary>
    /// A disabled collider leaves its object active, so its own log still hears the exit. A
    /// deactivated or destroyed object hears nothing more, while the other side is still told.
    /// </summary>
    public enum Ending { DisableTrigger, DisableBody, DeactivateTrigger, DeactivateBody, DestroyTrigger, DestroyBody }

    [Theory]
    [InlineData(Ending.DisableTrigger, true, true)]
    [InlineData(Ending.DisableBody, true, true)]
    [InlineData(Ending.DeactivateTrigger, false, true)]
    [InlineData(Ending.DeactivateBody, true, false)]
    [InlineData(Ending.DestroyTrigger, false, true)]
    [InlineData(Ending.DestroyBody, true, false)]
    public void Switching_off_or_destroying_either_side_ends_the_contact(Ending ending, bool areaHearsExit, bool heroHearsExit)
    {
        var (areaCollider, area) = Make<BoxCollider2D>("area", Vector2.Zero, trigger: true);
        var (heroCollider, hero) = Make<BoxCollider2D>("hero", Vector2.Zero, trigger: false, body: true);
        m_engine.Step();
        switch (ending)
        {
            case Ending.DisableTrigger: areaCollider.Enabled = false; break;
            case Ending.DisableBody: heroCollider.Enabled = false; break;
            case Ending.DeactivateTrigger: area.SceneObject.SetActive(false); break;
            case Ending.DeactivateBody: hero.SceneObject.SetActive(false); break;
            case Ending.DestroyTrigger: SceneObject.Destroy(area.SceneObject); break;
            case Ending.DestroyBody: SceneObject.Destroy(hero.SceneObject); break;
        }
        // The lists are compared whole, so an exit repeated in the second frame would fail the
        // test too.
        m_engine.Step(2);
        Assert.Equal(areaHearsExit ? new[] { "Enter hero", "Exit hero" } : new[] { "Enter hero" }, area.Contacts());
        Assert.Equal(heroHearsExit ? new[] { "Enter area", "Exit area" } : new[] { "Enter area" }, hero.Contacts());
    }

    [Theory]
    [InlineData(0.5f, 0f, 0.5f, 1.0f, true)]   // circles touching
    [InlineData(0.5f, 0f, 0.5f, 1.01f, false)]
    [InlineData(0f, 1f, 0.5f, 1.0f, true)]     // box beside a circle
    [InlineData(0f, 1f, 0.5f, 1.2f, false)]
    [InlineData(0f, 1f, 0.5f, -0.9f, true)]
    public void Shapes_meet_when_they_overlap_or_touch(float triggerRadius, float triggerBox, float bodyRadius, float distance, bool meet)
    {
        ContactLog area;
        // A radius of 0 selects the box. With side 1 it reaches x = 0.5: a circle of radius 0.5 at
        // 1.0 begins right there and meets it, at 1.2 it begins at 0.7 and misses, and at -0.9 it
        // ends at -0.4, inside the box.
        if (triggerRadius > 0)
        {
            var made = Make<CircleCollider2D>("area", Vector2.Zero, trigger: true);
            made.Collider.Radius = triggerRadius;
            area = made.Log;
        }
        else
        {
            var made = Make<BoxCollider2D>("area", Vector2.Zero, trigger: true);
            made.Collider.Size = new Vector2(triggerBox, triggerBox);
            area = made.Log;
        }
        var (body, _) = Make<CircleCollider2D>("hero", new Vector2(distance, 0), trigger: false, body: true);
        body.Radius = bodyRadius;
        m_engine.Step();
        Assert.Equal(meet, area.Contacts().Count == 1);
    }

    [Fact]
    public void Only_bodies_enter_areas_and_contact_colliders_are_not_clicked()
    {
        var (_, area) = Make<BoxCollider2D>("area", Vector2.Zero, trigger: true);
        var (plain, _) = Make<BoxCollider2D>("plain", Vector2.Zero, trigger: false);
        Make<BoxCollider2D>("hero", new Vector2(20, 0), trigger: false, body: true);
        // A trigger and a body on one object do not touch each other.
        area.SceneObject.AddComponent<CircleCollider2D>().IsBody = true;
        m_engine.Step();
        Assert.Empty(area.Contacts());
        // The area's trigger box and its body circle cover this point as well, yet the query
        // returns only the plain collider.
        Assert.Equal(new Collider2D[] { plain }, Physics2D.OverlapPointAll(Vector2.Zero));
        Assert.Null(Physics2D.OverlapPoint(new Vector2(20, 0)));
    }
}
