using System.Collections;
using System.Numerics;

namespace Taleth.Game;

/// <summary>
/// Tints a character's material ("_Color" multiplies, "_Black" lifts the blacks). One tint runs at a
/// time: a new one replaces it and starts from the colours the material has at that moment.
/// </summary>
public class DirectingNPCTint : DirectingElement
{
    [FromTemplate] Material? m_material;
    [FromTemplate] Color m_whiteColor = Color.White;
    [FromTemplate] Color m_blackColor = Color.Black;
    [FromTemplate] DirectingNPCTintData[] m_data = Array.Empty<DirectingNPCTintData>();
    FrameTask? m_tint;

    Color MatWhiteColor
    {
        get => m_material?.GetColor(Material.ColorProperty) ?? Color.White;
        set => m_material?.SetColor(Material.ColorProperty, value);
    }

    Color MatBlackColor
    {
        get => m_material?.GetColor(Material.BlackProperty) ?? Color.Black;
        set => m_material?.SetColor(Material.BlackProperty, value);
    }

    protected override void Start()
    {
        MatWhiteColor = m_whiteColor;
        MatBlackColor = m_blackColor;
    }

    public override void Exec(int index)
    {
        if (At(m_data, index) is not { } data) return;
        StopTask(m_tint);
        m_tint = StartTask(CorExecTint(data));
    }

    public override void Exec(string code) => Exec(GetIndex(m_data, code));

    /// <summary>Both colours move at rates fixed now so they arrive together after the reach time; the first move is on the next frame.</summary>
    IEnumerator CorExecTint(DirectingNPCTintData data)
    {
        var white = Transition.ToVector(MatWhiteColor);
        var black = Transition.ToVector(MatBlackColor);
        var whiteGoal = Transition.ToVector(data.WhiteColor);
        var blackGoal = Transition.ToVector(data.BlackColor);
        float whiteRate = Transition.Rate(Vector4.Distance(white, whiteGoal), data.ReachTime);
        float blackRate = Transition.Rate(Vector4.Distance(black, blackGoal), data.ReachTime);
        while (true)
        {
            yield return null;
            white = Transition.ToVector(MatWhiteColor);
            black = Transition.ToVector(MatBlackColor);
            if (white == whiteGoal && black == blackGoal) break;
            float dt = Runtime.Time.DeltaTime;
            MatWhiteColor = Transition.ToColor(Transition.MoveTowards(white, whiteGoal, whiteRate * dt));
            MatBlackColor = Transition.ToColor(Transition.MoveTowards(black, blackGoal, blackRate * dt));
        }
        m_tint = null;
    }
}
