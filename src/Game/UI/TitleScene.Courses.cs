using System.Numerics;

namespace Taleth.Game;

public sealed partial class TitleScene
{
    public const string k_logoSound = "quorvane";
    public const string k_titleMusic = "TALETH_title";
    public const int k_optionFog = 1001;

    static readonly Vector3 k_zoomPoint = new(0, -1.5f, 0);
    const float k_zoomSize = 0.1f;
    const float k_zoomTime = 1f;
    const float k_walkSpeed = 1.5f;

    // Set by the start control; a second press while the camera moves in (or once the menu is open) would open a second menu.
    bool m_started;

    public void CourseLogo()
    {
        SoundMGR.Instance.PlayOneShot(k_logoSound);
        SetGroup(Obj.LogoUI, true);
        SetGroup(Obj.LogoObj, true);
    }

    public void EndLogo()
    {
        SetGroup(Obj.LogoUI, false);
        SetGroup(Obj.LogoObj, false);
    }

    /// <summary>
    /// A click or a key during the maker's logo goes straight to the title; the logo's timer is
    /// switched off with it, so the title does not start a second time. After the logo it does nothing.
    /// </summary>
    public void SkipLogo()
    {
        if (GetObj(Obj.LogoUI) is not { ActiveSelf: true } logo) return;
        if (logo.GetComponent<OurTimer>() is { } timer) timer.Enabled = false;
        EndLogo();
        CourseTitle();
    }

    public void CourseTitle()
    {
        SoundMGR.Instance.PlayBGM(k_titleMusic, true);
        SetGroup(Obj.TitleUI, true);
        SetGroup(Obj.TitleObj, true);
    }

    public void EndTitle()
    {
        SetGroup(Obj.TitleUI, false);
        SetGroup(Obj.TitleObj, false);
    }

    /// <summary>The camera zooms into the house's door while it walks there; on arrival the options menu opens in the fog.</summary>
    public void OnClickStartButton()
    {
        if (m_started) return;
        m_started = true;
        if (OurCamera is not { } camera)
        {
            OpenOption();
            return;
        }
        camera.ExecZoom(k_zoomSize, k_zoomTime);
        camera.Walk(k_zoomPoint, k_walkSpeed, OpenOption);
    }

    void OpenOption()
    {
        m_option = CreateUI(OurConstant.strOption) as OptionUI;
        m_option?.Initialize();
        OurCamera?.ExecFog(k_optionFog);
    }

    void SetGroup(Obj type, bool active) => GetObj(type)?.SetActive(active);
}
