using System.Collections;
using System.Numerics;

namespace Taleth.Game;

// The title moves its own camera: a linear zoom of the view size, a walk at a constant speed with
// a call on arrival, and a fog preset of the world table laid on the camera's fog layer. Zoom and
// fog run on game time; the title never changes the time scale.
public sealed partial class TitleScene
{
    const string k_corZoom = "CorExecZoom";
    const string k_corWalk = "Walk";
    const string k_corFog = "CorExecFog";

    OurCoroutine? m_cor;

    OurCoroutine Cor => m_cor ??= new OurCoroutine(this);

    void ExecZoom(float destination, float reachTime)
    {
        if (OurCamera is not { } camera) return;
        float speed = OurUtility.GetVPS(camera.OrthographicSize, destination, reachTime);
        Cor.Exec(k_corZoom, CorStep(() => camera.OrthographicSize, v => camera.OrthographicSize = v, destination, speed));
    }

    void Walk(Vector3 to, float speed, Action post)
    {
        if (OurCamera is not { } camera)
        {
            post();
            return;
        }
        Cor.Exec(k_corWalk, CorWalk(camera.Transform, to, speed, post));
    }

    /// <summary>A plain preset goes on the camera's fog layer: its look at once, its density over the preset's reach time.</summary>
    void ExecFog(int fogID)
    {
        if (TableMGR.Instance.Table.Get<FogTable>(TableType.Fog, fogID) is not { } preset) return;
        if (OurCamera?.GetComponent<Fog2D>() is not { } fog) return;
        if (!Color.TryParse(preset.HexColor, out var color))
        {
            SystemError.Report("table.HexColor");
            return;
        }
        fog.CameraSpeedMultiplier = preset.CameraSpeed;
        fog.Color = color;
        fog.Size = preset.Size;
        fog.HorizontalSpeed = preset.HorizontalSpeed;
        fog.VerticalSpeed = preset.VerticalSpeed;
        fog.Enabled = true;
        float speed = OurUtility.GetVPS(fog.Density, preset.Density, preset.ReachTime);
        Cor.Exec(k_corFog, CorStep(() => fog.Density, v => fog.Density = v, preset.Density, speed));
    }

    static IEnumerator CorStep(Func<float> get, Action<float> set, float to, float speed)
    {
        while (get() != to)
        {
            set(OurUtility.MoveTowards(get(), to, speed * Runtime.Time.DeltaTime));
            yield return null;
        }
    }

    static IEnumerator CorWalk(Transform transform, Vector3 to, float speed, Action post)
    {
        while (transform.LocalPosition != to)
        {
            transform.LocalPosition = OurUtility.MoveTowards(transform.LocalPosition, to, speed * Runtime.Time.DeltaTime);
            yield return null;
        }
        post();
    }
}
