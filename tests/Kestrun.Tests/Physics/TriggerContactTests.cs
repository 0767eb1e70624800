/*
 * Checks which trigger calls each side of a contact gets, and in which frame. Hero and Enemy build
 * an object with a collider and a ContactLog; a test then moves, disables or destroys one of them
 * between steps and compares the logs. Each log entry ends in the frame number, which starts at 1
 * with the first step, so the expected lists fix timing as well as order. The hero's box is the
 * trigger, and the enemy's circle is not.
 */
using System.Numerics;

namespace Kestrun.Tests.Physics;

public class TriggerContactTests
{
    /// <summary>
    /// The box reaches 0.5 to each side, so together with an enemy's radius of 0.5 a contact at
    /// equal height needs a distance below 1. The log is added to the same object as the collider,
    /// which is where its calls arrive.
    /// </summary>
    private static (GameObject Go, ContactLog Log) Hero(Vector2 at)
    {
        var go = new GameObject("Hero") { Tag = "Player" };
        go.Transform.Position = at;
        var box = go.AddComponent<BoxCollider2D>();
        box.IsTrigger = true;
        box.Size = new Vector2(1, 2);
        return (go, go.AddComponent<ContactLog>());
    }

    private static (GameObject Go, ContactLog Log) Enemy(Vector2 at, string name = "Enemy")
    {
        var go = new GameObject(name) { Tag = "Enemy" };
        go.Transform.Position = at;
        go.AddComponent<CircleCollider2D>().Radius = 0.5f;
        return (go, go.AddComponent<ContactLog>());
    }

    [Fact]
    public void Approach_touch_and_part_give_one_enter_stays_and_one_exit_on_both_sides()
    {
        using var h = new EmptySceneHost();
        var hero = Hero(Vector2.Zero);
        var enemy = Enemy(new Vector2(3, 0));
        h.Step(1);

        // 0.9 is just inside the contact distance of 1. The three steps are frames 2 to 4: one
        // enter and two stays.
        enemy.Go.Transform.Position = new Vector2(0.9f, 0);
        h.Step(3);
        enemy.Go.Transform.Position = new Vector2(5, 0);
        h.Step(2);

        Assert.Equal(["Enter:Enemy@2", "Stay:Enemy@3", "Stay:Enemy@4", "Exit:Enemy@5"], hero.Log.Calls);
        Assert.Equal(["Enter:Hero@2", "Stay:Hero@3", "Stay:Hero@4", "Exit:Hero@5"], enemy.Log.Calls);
        // The enter call came before Update within frame 2, so a behaviour can react to a contact
        // in the same frame.
        Assert.Equal(2, hero.Log.EnterFrameSeenInUpdate);
    }

    [Fact]
    public void Destroying_one_side_mid_contact_ends_it_with_an_exit_for_the_other_side_only()
    {
        using var h = new EmptySceneHost();
        var hero = Hero(Vector2.Zero);
        var enemy = Enemy(new Vector2(0.5f, 0));
        h.Step(2);

        // Destroy takes effect at the end of the next frame, so the contact lasts through frame 3.
        EngineObject.Destroy(enemy.Go);
        h.Step(3);

        Assert.Equal(["Enter:Enemy@1", "Stay:Enemy@2", "Stay:Enemy@3", "Exit:Enemy@4"], hero.Log.Calls);
        // The destroyed side's log ends with its last stay: it gets no exit of its own.
        Assert.Equal(["Enter:Hero@1", "Stay:Hero@2", "Stay:Hero@3"], enemy.Log.Calls);
        Assert.Equal(0, h.Core.ErrorCount);
        Assert.Equal(0, Physics2DSystem.Of(h.Core).ContactCount);
        Assert.Equal(1, Physics2DSystem.Of(h.Core).ColliderCount);
    }

    [Fact]
    public void Disabling_a_collider_or_deactivating_its_object_ends_the_contact_and_switching_back_begins_a_new_one()
    {
        using var h = new EmptySceneHost();
        var hero = Hero(Vector2.Zero);
        var enemy = Enemy(new Vector2(0.5f, 0));
        var circle = enemy.Go.GetComponent<CircleCollider2D>()!;
        h.Step(1);

        // With just the collider off, the enemy's object is still active and hears the exit too.
        // Deactivating the whole object further down silences it, which is why its log has no exit
        // at frame 4.
        circle.Enabled = false;
        h.Step(1);
        circle.Enabled = true;
        h.Step(1);
        enemy.Go.SetActive(false);
        h.Step(1);
        enemy.Go.SetActive(true);
        h.Step(1);

        Assert.Equal(["Enter:Enemy@1", "Exit:Enemy@2", "Enter:Enemy@3", "Exit:Enemy@4", "Enter:Enemy@5"], hero.Log.Calls);
        Assert.Equal(["Enter:Hero@1", "Exit:Hero@2", "Enter:Hero@3", "Enter:Hero@5"], enemy.Log.Calls);
    }

    [Fact]
    public void Only_pairs_with_a_trigger_on_different_objects_report()
    {
        using var h = new EmptySceneHost();
        var a = Enemy(Vector2.Zero, "A");
        var b = Enemy(new Vector2(0.2f, 0), "B");
        // The added box is the sole trigger here. The two circles overlap as well, but neither is
        // a trigger, so each log gets one enter and not two.
        a.Go.AddComponent<BoxCollider2D>().IsTrigger = true;
        h.Step(2);

        // A's own circle and box never touch each other; A's box (a trigger) touches B's circle.
        Assert.Equal(["Enter:A@1", "Stay:A@2"], b.Log.Calls);
        Assert.Equal(["Enter:B@1", "Stay:B@2"], a.Log.Calls);
    }

    [Fact]
    public void The_other_collider_leads_to_its_tag_and_to_components_on_its_parents()
    {
        using var h = new EmptySceneHost();
        var monster = new GameObject("Monster") { Tag = "Enemy" };
        var marker = monster.AddComponent<ContactLog>();
        // The collider sits on an untagged child, while the tag and the log are on its parent.
        var area = new GameObject("Area", monster.Transform);
        area.AddComponent<BoxCollider2D>().IsTrigger = true;
        var seen = new List<Collider2D>();
        var hero = Hero(Vector2.Zero).Go.AddComponent<Catcher>();
        // The test keeps its own reference to the list, and it must be set before the step that
        // delivers the contact.
        hero.Seen = seen;
        h.Step(1);

        var other = Assert.Single(seen);
        // A tag is not inherited from the parent, whereas the component search climbs to it. The
        // search finds no Catcher, since that one is on the hero and not above the area.
        Assert.False(other.GameObject.CompareTag("Enemy"));
        Assert.Same(marker, other.GetComponentInParent<ContactLog>());
        Assert.Null(other.GetComponentInParent<Catcher>());
    }

    [Fact]
    public void Handler_that_throws_is_reported_and_the_rest_still_hear()
    {
        using var h = new EmptySceneHost();
        var hero = Hero(Vector2.Zero);
        hero.Go.AddComponent<Thrower>();
        // Added after the thrower, so its entry shows that the exception did not cut off the
        // remaining handlers.
        var after = hero.Go.AddComponent<ContactLog>();
        Enemy(new Vector2(0.5f, 0));
        h.Step(1);

        Assert.Equal(1, h.Core.ErrorCount);
        Assert.Equal(["Enter:Enemy@1"], after.Calls);
    }

    private sealed class Catcher : Behaviour, ITriggerHandler
    {
        public List<Collider2D> Seen { get; set; } = [];

        public void OnTriggerEnter2D(Collider2D other) => Seen.Add(other);
    }

    /// <summary>
    /// Throws on enter alone, so a single step yields exactly one reported error.
    /// </summary>
    private sealed class Thrower : Behaviour, ITriggerHandler
    {
        public void OnTriggerEnter2D(Collider2D other) => throw new InvalidOperationException("boom");
    }
}
