using System.Collections;

namespace Taleth.Game;

public sealed partial class OurCamera
{
    /// <summary>Zooms as the zoom record says; a missing record (reported by the tables) changes nothing.</summary>
    public void ExecZoom(int ID)
    {
        if (TableMGR.Instance.Table.Get<ZoomTable>(TableType.Zoom, ID) is not { } row) return;
        ExecZoom(row.Destination, row.ReachTime);
    }

    /// <summary>Moves the orthographic half-height linearly to <paramref name="destination"/>; a reach time of 0 or below jumps and cancels a running zoom.</summary>
    public void ExecZoom(float destination, float reachTime)
    {
        if (reachTime > 0)
        {
            Cor.Exec(k_CorExecZoom, CorExecZoom(destination, reachTime));
            return;
        }
        Cor.Stop(k_CorExecZoom);
        if (m_cameraComp is not null) m_cameraComp.OrthographicSize = destination;
    }

    IEnumerator CorExecZoom(float destination, float reachTime)
    {
        if (m_cameraComp is null) yield break;
        float speed = Transition.Rate(m_cameraComp.OrthographicSize - destination, reachTime);
        if (speed == 0)
        {
            yield return null;
            yield break;
        }
        while (m_cameraComp.OrthographicSize != destination)
        {
            m_cameraComp.OrthographicSize = OurUtility.MoveTowards(m_cameraComp.OrthographicSize, destination, speed * Runtime.Time.DeltaTime);
            yield return null;
        }
        yield return null;
    }
}
