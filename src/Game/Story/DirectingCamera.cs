using System.Collections;
using System.Numerics;

namespace Taleth.Game;

/// <summary>
/// Where a stage puts the game camera when it takes it, and the camera's own movements while it
/// holds it. The camera is given back only if it was taken: a stage that ends before the take-over
/// leaves the camera where it is.
/// </summary>
public class DirectingCamera : DirectingElement
{
    [FromTemplate] Vector3 m_firstPosition;
    [FromTemplate] DirectingNPCData[] m_data = Array.Empty<DirectingNPCData>();
    FrameTask? m_takeOver;
    bool m_holding;

    /// <summary>Whether the game camera is the stage's now.</summary>
    public bool Holding => m_holding;

    /// <summary>Takes the camera on the next frame, into the directing layer at the first position.</summary>
    public void Initialize()
    {
        StopTask(m_takeOver);
        m_takeOver = StartTask(CorTakeOver());
    }

    /// <summary>Gives the camera back under the object layer where it stood before (and cancels a take-over still waiting).</summary>
    public void Destructor()
    {
        StopTask(m_takeOver);
        m_takeOver = null;
        if (!m_holding) return;
        m_holding = false;
        OurScene.Instance?.OurCamera?.DirectingOut();
    }

    public override void Exec(int index)
    {
        if (At(m_data, index) is not { } data) return;
        if (GameScene.Current?.OurCamera is { } camera) camera.MoveByDirecting(data);
    }

    public override void Exec(string code) => Exec(GetIndex(m_data, code));

    IEnumerator CorTakeOver()
    {
        yield return null;
        m_takeOver = null;
        if (GameScene.Current?.OurCamera is not { } camera) yield break;
        camera.DirectingIn(m_firstPosition);
        m_holding = true;
    }
}
