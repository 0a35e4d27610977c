using System.Collections;
using System.Numerics;

namespace Taleth.Game;

public sealed partial class OurCamera
{
    public const string k_CorExecFog = "CorExecFog";

    // The room's pair is set from the room's presets on every room change and not saved; the
    // story's pair changes only by ExecFog, keeps across rooms and is saved by preset ID.
    [FromTemplate] Fog2D? m_mapFog;
    [FromTemplate] Fog2D? m_mapFogTex;
    [FromTemplate] Fog2D? m_fog;
    [FromTemplate] Fog2D? m_fogTex;

    public Fog2D? MapFog => m_mapFog;
    public Fog2D? MapFogTex => m_mapFogTex;
    public Fog2D? Fog => m_fog;
    public Fog2D? FogTex => m_fogTex;

    /// <summary>
    /// Applies a preset at once to one pair of layers: the plain layer when it names no texture, else
    /// the textured one. A layer is on exactly when its density is not 0.
    /// </summary>
    public void SetFog(Fog2D? fog, Fog2D? fogTex, FogTable? preset)
    {
        if (fog is null || fogTex is null || preset is null) return;
        if (!HtmlColor.TryParse(preset.HexColor, out var color))
        {
            SystemError.Report(HtmlColor.k_error);
            return;
        }
        bool textured = preset.Texture.Length > 0;
        var layer = textured ? fogTex : fog;
        layer.CameraSpeedMultiplier = preset.CameraSpeed;
        layer.Color = color;
        layer.Size = preset.Size;
        layer.HorizontalSpeed = preset.HorizontalSpeed;
        layer.VerticalSpeed = preset.VerticalSpeed;
        layer.Density = preset.Density;
        layer.Enabled = preset.Density != 0;
        if (textured) SetNoise(layer, preset);
    }

    /// <summary>
    /// The room's pair from its two presets. ID 0 means the room has none of that kind, and a layer
    /// that neither preset sets is switched off, so no room shows the fog of the room before it.
    /// A preset the table lacks is reported and leaves the pair as it was.
    /// </summary>
    void SetRoomFog(MapTable map)
    {
        bool plain = false, textured = false;
        foreach (int id in (ReadOnlySpan<int>)[map.FogID, map.FogTextureID])
        {
            if (id == 0) continue;
            if (GetFogTable(id) is not { } preset) return;
            SetFog(m_mapFog, m_mapFogTex, preset);
            if (preset.Texture.Length > 0) textured = true;
            else plain = true;
        }
        if (!plain && m_mapFog is not null) m_mapFog.Enabled = false;
        if (!textured && m_mapFogTex is not null) m_mapFogTex.Enabled = false;
    }

    /// <summary>The story's fog: at once, or over the preset's reach time. In the game scene the preset's ID is saved from the start.</summary>
    public void ExecFog(int fogID)
    {
        if (GetFogTable(fogID) is not { } preset) return;
        if (GameScene.Current is not null && Bind is { } bind)
        {
            if (preset.Texture.Length == 0) bind.FogID = preset.ID;
            else bind.FogTexID = preset.ID;
        }
        if (preset.ReachTime > 0)
        {
            Cor.Exec(k_CorExecFog, CorExecFog(m_fog, m_fogTex, preset));
            return;
        }
        Cor.Stop(k_CorExecFog);
        SetFog(m_fog, m_fogTex, preset);
    }

    static FogTable? GetFogTable(int id) => TableMGR.Instance.Table.Get<FogTable>(TableType.Fog, id);

    /// <summary>Only in the game scene, from its resource hub; none when the hub lacks the texture.</summary>
    static void SetNoise(Fog2D layer, FogTable preset)
    {
        if (GameScene.Current is not { } scene) return;
        layer.NoiseTexture = scene.ResourceHub?.GetTexture(preset.Texture);
    }

    /// <summary>All six values move linearly and arrive together; a preset of density 0 switches its layer off at the end.</summary>
    IEnumerator CorExecFog(Fog2D? fog, Fog2D? fogTex, FogTable preset)
    {
        if (!HtmlColor.TryParse(preset.HexColor, out var color))
        {
            SystemError.Report(HtmlColor.k_error);
            yield break;
        }
        bool textured = preset.Texture.Length > 0;
        if ((textured ? fogTex : fog) is not { } layer) yield break;
        if (!layer.IsActiveAndEnabled) layer.Enabled = true;
        float reach = preset.ReachTime;
        float camRate = Transition.Rate(layer.CameraSpeedMultiplier - preset.CameraSpeed, reach);
        float sizeRate = Transition.Rate(layer.Size - preset.Size, reach);
        float hRate = Transition.Rate(layer.HorizontalSpeed - preset.HorizontalSpeed, reach);
        float vRate = Transition.Rate(layer.VerticalSpeed - preset.VerticalSpeed, reach);
        float densityRate = Transition.Rate(layer.Density - preset.Density, reach);
        var goal = Transition.ToVector(color);
        float colorRate = Transition.Rate(Vector4.Distance(Transition.ToVector(layer.Color), goal), reach);
        if (textured) SetNoise(layer, preset);
        while (layer.CameraSpeedMultiplier != preset.CameraSpeed || layer.Size != preset.Size
            || layer.HorizontalSpeed != preset.HorizontalSpeed || layer.VerticalSpeed != preset.VerticalSpeed
            || layer.Density != preset.Density || Transition.ToVector(layer.Color) != goal)
        {
            float dt = Runtime.Time.DeltaTime;
            layer.CameraSpeedMultiplier = OurUtility.MoveTowards(layer.CameraSpeedMultiplier, preset.CameraSpeed, camRate * dt);
            layer.Size = OurUtility.MoveTowards(layer.Size, preset.Size, sizeRate * dt);
            layer.HorizontalSpeed = OurUtility.MoveTowards(layer.HorizontalSpeed, preset.HorizontalSpeed, hRate * dt);
            layer.VerticalSpeed = OurUtility.MoveTowards(layer.VerticalSpeed, preset.VerticalSpeed, vRate * dt);
            layer.Density = OurUtility.MoveTowards(layer.Density, preset.Density, densityRate * dt);
            layer.Color = Transition.ToColor(Transition.MoveTowards(Transition.ToVector(layer.Color), goal, colorRate * dt));
            yield return null;
        }
        if (preset.Density == 0) layer.Enabled = false;
        yield return null;
    }
}
