using System.Numerics;

namespace Taleth.Engine;

/// <summary>
/// Collects what one camera draws: the active sprite renderers and skeleton attachments on the
/// layers it sees and inside its view, tinted by the light governing them, sorted back to front
/// (larger depth first; equal depths keep hierarchy order).
/// </summary>
public sealed class DrawListBuilder
{
    // Larger depth first; equal depths keep the order they were added in. A comparison (not a
    // comparer) sorts without making anything per call.
    static readonly Comparison<(DrawItem Item, int Order)> s_backToFront = (a, b) =>
    {
        int byDepth = b.Item.Depth.CompareTo(a.Item.Depth);
        return byDepth != 0 ? byDepth : a.Order.CompareTo(b.Order);
    };

    readonly List<(DrawItem Item, int Order)> m_items = new();
    readonly Dictionary<Transform, Light> m_lights = new();

    // The items' rectangle lists, kept from build to build: the list a build hands out stays the
    // items' until this builder builds again.
    readonly List<List<SpriteQuad>> m_quadLists = new();
    int m_quadListsUsed;

    public void Build(Camera camera, IReadOnlyList<SceneObject> roots, List<DrawItem> into)
    {
        into.Clear();
        m_items.Clear();
        m_lights.Clear();
        m_quadListsUsed = 0;
        for (int i = 0; i < roots.Count; i++) CollectLights(roots[i]);
        var centre = camera.Transform.Position;
        var half = camera.HalfExtents;
        var view = new Vector4(centre.X - half.X, centre.Y - half.Y, centre.X + half.X, centre.Y + half.Y);
        for (int i = 0; i < roots.Count; i++) Visit(roots[i], camera, view, Color.White);
        m_items.Sort(s_backToFront);
        for (int i = 0; i < m_items.Count; i++) into.Add(m_items[i].Item);
    }

    List<SpriteQuad> NextQuadList()
    {
        if (m_quadListsUsed == m_quadLists.Count) m_quadLists.Add(new List<SpriteQuad>(1));
        return m_quadLists[m_quadListsUsed++];
    }

    void CollectLights(SceneObject obj)
    {
        if (!obj.ActiveInHierarchy) return;
        var components = obj.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is Light light && light.IsActiveAndEnabled) m_lights.TryAdd(light.TintRoot, light);
        }
        var t = obj.Transform;
        for (int i = 0; i < t.ChildCount; i++) CollectLights(t.GetChild(i).SceneObject);
    }

    void Visit(SceneObject obj, Camera camera, Vector4 view, Color tint)
    {
        if (!obj.ActiveInHierarchy) return;
        if (m_lights.TryGetValue(obj.Transform, out var light)) tint = light.Tint;
        if (camera.Sees(obj.Layer))
        {
            var components = obj.Components;
            for (int i = 0; i < components.Count; i++)
            {
                if (components[i] is SpriteRenderer renderer) AddRenderer(renderer, view, tint);
                else if (components[i] is SkeletonAnimation skeleton) AddSkeleton(skeleton, view, tint);
            }
        }
        var t = obj.Transform;
        for (int i = 0; i < t.ChildCount; i++) Visit(t.GetChild(i).SceneObject, camera, view, tint);
    }

    void AddRenderer(SpriteRenderer renderer, Vector4 view, Color tint)
    {
        if (!renderer.IsActiveAndEnabled || renderer.Sprite is not { } sprite || renderer.Color.A <= 0 || renderer.FillAmount <= 0) return;
        var t = renderer.Transform;
        var scale = t.LossyScale;
        bool flipX = renderer.FlipX ^ (scale.X < 0);
        bool flipY = renderer.FlipY ^ (scale.Y < 0);
        var quads = NextQuadList();
        SpriteLayout.Build(sprite, renderer.DrawMode, renderer.Size, renderer.FillAmount, flipX, flipY, quads);
        var (multiply, lift) = Material.Shade(renderer.Color, renderer.Material, tint);
        if (!Add(new DrawItem(sprite, t.Position, new Vector2(MathF.Abs(scale.X), MathF.Abs(scale.Y)), 0f, multiply, quads, lift), view)) m_quadListsUsed--;
    }

    void AddSkeleton(SkeletonAnimation skeleton, Vector4 view, Color tint)
    {
        if (!skeleton.IsActiveAndEnabled || skeleton.SkeletonData is not { } data || skeleton.Color.A <= 0) return;
        var t = skeleton.Transform;
        var origin = t.Position;
        var scale = t.LossyScale;
        bool flipX = scale.X < 0;
        bool flipY = scale.Y < 0;
        var absScale = new Vector2(MathF.Abs(scale.X), MathF.Abs(scale.Y));
        var pose = skeleton.ComputePose();
        var (multiply, lift) = Material.Shade(skeleton.Color, skeleton.Material, tint);
        var order = data.DrawOrder;
        for (int step = 0; step < order.Length; step++)
        {
            int i = order[step];
            var sprite = data.Bones[i].Attachment!;
            var bone = pose[i];
            var local = new Vector2(bone.Position.X * scale.X, bone.Position.Y * scale.Y);
            // Mirroring the skeleton mirrors each bone's turn too.
            float rotation = flipX ^ flipY ? -bone.Rotation : bone.Rotation;
            // Later attachments lie a hair nearer, so they stay on top within the skeleton.
            var position = new Vector3(origin.X + local.X, origin.Y + local.Y, origin.Z - step * 1e-4f);
            var quads = NextQuadList();
            SpriteLayout.Build(sprite, SpriteDrawMode.Simple, Vector2.Zero, 1f, flipX, flipY, quads);
            if (!Add(new DrawItem(sprite, position, absScale, rotation, multiply, quads, lift), view)) m_quadListsUsed--;
        }
    }

    /// <summary>Keeps the item when it reaches into the view; false when it lies outside.</summary>
    bool Add(DrawItem item, Vector4 view)
    {
        float reach = 0f;
        for (int i = 0; i < item.Quads.Count; i++)
        {
            var q = item.Quads[i];
            reach = Math.Max(reach, Math.Max(Math.Max(MathF.Abs(q.Min.X), MathF.Abs(q.Max.X)) * item.Scale.X, Math.Max(MathF.Abs(q.Min.Y), MathF.Abs(q.Max.Y)) * item.Scale.Y));
        }
        // A turned picture can reach further along an axis than its longer half-side.
        reach *= 1.4143f;
        var p = item.Position;
        if (p.X + reach < view.X || p.X - reach > view.Z || p.Y + reach < view.Y || p.Y - reach > view.W) return false;
        m_items.Add((item, m_items.Count));
        return true;
    }
}
