using Taleth.Engine;

namespace Taleth.Desktop;

/// <summary>
/// The busy scene for screenshots and timing, the scene template "demo": three lit rooms of
/// sprites, eight walking skeletons, a dimension-layer picture over them, a tune with clicks over
/// it, forty labels with colour mark-up and a few more widgets, and every screen effect, of which
/// only the chosen ones are left on.
/// </summary>
public static class DemoScene
{
    public const string Name = "demo";

    public static void Open(DemoEffects effects)
    {
        Runtime.Scenes.LoadScene(Name);
        // Idle: everything switched on at strength 0.
        bool idle = effects.HasFlag(DemoEffects.Idle);
        foreach (var root in Runtime.Roots)
        {
            foreach (var volume in root.GetComponentsInChildren<PostProcessVolume>(includeInactive: true))
            {
                if (idle) volume.Weight = 0;
                volume.SceneObject.SetActive(idle || effects.HasFlag(DemoEffects.Grayscale));
            }
            foreach (var glitch in root.GetComponentsInChildren<AnalogGlitch>(includeInactive: true))
            {
                if (idle) glitch.ScanLineJitter = glitch.VerticalJump = glitch.HorizontalShake = glitch.ColorDrift = 0;
                glitch.Enabled = idle || effects.HasFlag(DemoEffects.Glitch);
            }
            foreach (var fog in root.GetComponentsInChildren<Fog2D>(includeInactive: true))
            {
                if (idle) fog.Density = 0;
                fog.Enabled = idle || effects.HasFlag(DemoEffects.Fog);
            }
        }
    }
}
