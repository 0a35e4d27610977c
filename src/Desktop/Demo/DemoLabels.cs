/*
 * Paints a fixed grid of sample labels straight through TextPainter each time the canvas layer is
 * painted, cycling through five texts and keeping no state between paints.
 */
using System.Numerics;
using Taleth.Engine;

namespace Taleth.Desktop;

/// <summary>Forty labels with colour mark-up and wrapping over the busy scene, in Korean and English.</summary>
public sealed class DemoLabels : ICanvasLayer
{
    public const int LabelCount = 40;

    public static readonly string[] Texts =
    {
        "[FFD080]거실[-] Living room",
        "[80C0FF]서재[-] Library · [FF8080]거울[-]",
        "붉은 [E04040]일기장[-]의 찢긴 페이지",
        "[C0FFC0AA]The voice:[-] you have been here before.",
        "지하실 Basement [FFFFFF80](locked)[-]",
    };

    readonly TextPainter m_text;

    public DemoLabels(TextPainter text) => m_text = text;

    public void Paint(Letterbox box)
    {
        for (int i = 0; i < LabelCount; i++)
        {
            // Four columns 315 apart and ten rows 34 apart: label 5 is column 1, row 1, at (335,
            // 54).
            var at = new Vector2(20 + (i % 4) * 315, 20 + (i / 4) * 34);
            m_text.Draw(Texts[i % Texts.Length], at, 18, new Color(0.95f, 0.95f, 0.9f), 300, box.Origin, box.CanvasScale);
        }
    }
}
