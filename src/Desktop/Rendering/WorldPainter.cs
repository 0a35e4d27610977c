/*
 * Maps each item from world units, y up, to picture pixels, y down, with the camera's position at
 * the picture's centre, and draws its quads in list order. The caller must have bound the target
 * and set the blend mode, as FrameRenderer.PaintInto does.
 */
using System.Numerics;
using Raylib_cs;
using Taleth.Engine;

namespace Taleth.Desktop;

/// <summary>Draws one camera's draw list into the current target, world units to picture pixels.</summary>
public sealed class WorldPainter
{
    readonly TextureCache m_textures;
    readonly LiftShader m_lift;

    public WorldPainter(TextureCache textures, LiftShader lift)
    {
        m_textures = textures;
        m_lift = lift;
    }

    public void Paint(FrameSnapshot.CameraView view, Vector2 pictureSize)
    {
        // OrthographicSize is half the visible height: 5 on a 360-row picture gives 36 pixels a
        // unit. The lower bound avoids dividing by zero.
        float pixelsPerUnit = pictureSize.Y / (2f * Math.Max(0.0001f, view.OrthographicSize));
        var centre = view.Position;
        var half = pictureSize / 2f;
        var items = view.Items;
        for (int i = 0; i < items.Count; i++)
        {
            var item = items[i];
            var texture = m_textures.For(item.Sprite);
            var pivot = new Vector2(half.X + (item.Position.X - centre.X) * pixelsPerUnit, half.Y - (item.Position.Y - centre.Y) * pixelsPerUnit);
            var tint = RaylibColor.From(item.Color);
            // False also when the shader is unusable, so EndShaderMode runs only after a
            // successful Begin.
            bool lifted = item.Lifted && m_lift.Begin(item.Lift);
            var quads = item.Quads;
            for (int q = 0; q < quads.Count; q++)
            {
                var quad = quads[q];
                var source = new Rectangle(quad.Source.X, quad.Source.Y, quad.MirrorX ? -quad.Source.Z : quad.Source.Z, quad.MirrorY ? -quad.Source.W : quad.Source.W);
                float w = (quad.Max.X - quad.Min.X) * item.Scale.X * pixelsPerUnit;
                float h = (quad.Max.Y - quad.Min.Y) * item.Scale.Y * pixelsPerUnit;
                // The quad turns about the sprite's pivot, which lies at this offset from its top-left corner.
                var origin = new Vector2(-quad.Min.X * item.Scale.X * pixelsPerUnit, quad.Max.Y * item.Scale.Y * pixelsPerUnit);
                // The destination's position is where the origin lands, hence the pivot; the angle
                // is negated because raylib turns clockwise on screen for positive angles.
                Raylib.DrawTexturePro(texture, source, new Rectangle(pivot.X, pivot.Y, w, h), origin, -item.Rotation, tint);
            }
            if (lifted) Raylib.EndShaderMode();
        }
    }
}
