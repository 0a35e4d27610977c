/*
 * Checks which 2D colliders answer for a world point, first on single shapes and then through the
 * Physics2D queries. Make places and scales an object before it adds the collider, and no test
 * steps the engine, so queries must reflect the current state of objects at once.
 */
using System.Numerics;
using Taleth.Engine;
using Xunit;

namespace Taleth.Tests.Input;

public sealed class PointQueryTests : IDisposable
{
    readonly TestEngine m_engine = TestEngine.WithTempContent();

    public void Dispose() => m_engine.Dispose();

    /// <summary>
    /// The scale is nullable because Vector3.One is not a compile-time constant and cannot be a
    /// default argument; leaving it out means unscaled.
    /// </summary>
    static T Make<T>(string name, Vector3 position, Vector3? scale = null) where T : Collider2D, new()
    {
        var obj = new SceneObject(name);
        obj.Transform.LocalPosition = position;
        obj.Transform.LocalScale = scale ?? Vector3.One;
        return obj.AddComponent<T>();
    }

    /// <summary>
    /// The box has its default size, stretched to twice the width: its edges lie at x = ±1 and y =
    /// ±0.5, and points on them count as inside.
    /// </summary>
    [Theory]
    [InlineData(1.0f, 0.5f, true)]
    [InlineData(1.01f, 0f, false)]
    [InlineData(0f, 0.51f, false)]
    [InlineData(-1f, -0.5f, true)]
    public void A_box_answers_for_points_inside_and_on_its_edges_scaled_with_its_object(float x, float y, bool inside)
    {
        var box = Make<BoxCollider2D>("box", new Vector3(0, 0, 0), new Vector3(2, 1, 1));
        Assert.Equal(inside, box.OverlapPoint(new Vector2(x, y)));
    }

    /// <summary>
    /// The centre is (4, 1) plus the offset (1, 1), so (5, 2). The point (6, 1) is about 1.41 away
    /// and inside the radius of 1.5; (5, 3.6) is 1.6 away and outside.
    /// </summary>
    [Theory]
    [InlineData(5f, 2f, true)]
    [InlineData(6f, 1f, true)]
    [InlineData(5f, 3.6f, false)]
    public void A_circle_answers_around_its_offset_centre(float x, float y, bool inside)
    {
        var circle = Make<CircleCollider2D>("circle", new Vector3(4, 1, 0));
        circle.Offset = new Vector2(1, 1);
        circle.Radius = 1.5f;
        Assert.Equal(inside, circle.OverlapPoint(new Vector2(x, y)));
    }

    [Fact]
    public void The_nearest_collider_comes_first_and_equal_depths_keep_their_order()
    {
        // The far box is made first on purpose: its larger Z must put it last. The other two share
        // a depth and keep the order in which they were made.
        var far = Make<BoxCollider2D>("far", new Vector3(0, 0, 2));
        var first = Make<BoxCollider2D>("first", new Vector3(0, 0, 0));
        var second = Make<BoxCollider2D>("second", new Vector3(0, 0, 0));
        Assert.Equal(new Collider2D[] { first, second, far }, Physics2D.OverlapPointAll(Vector2.Zero));
        Assert.Same(first, Physics2D.OverlapPoint(Vector2.Zero));
    }

    [Fact]
    public void Disabled_inactive_and_destroyed_colliders_are_not_found()
    {
        var a = Make<BoxCollider2D>("a", Vector3.Zero);
        var b = Make<BoxCollider2D>("b", Vector3.Zero);
        var c = Make<BoxCollider2D>("c", Vector3.Zero);
        // Three ways out of the queries, one per box, all effective without an engine step. Only
        // the first is undone below, and its box is found again.
        a.Enabled = false;
        b.SceneObject.SetActive(false);
        SceneObject.Destroy(c.SceneObject);
        Assert.Null(Physics2D.OverlapPoint(Vector2.Zero));
        a.Enabled = true;
        Assert.Same(a, Physics2D.OverlapPoint(Vector2.Zero));
    }
}
