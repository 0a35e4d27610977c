namespace Taleth.Game;

/// <summary>The controller of the "start" scene: hands over to the title on its first frame.</summary>
public sealed class StartScene : OurScene
{
    protected override void OnFirstFrame()
    {
        base.OnFirstFrame();
        GameMGR.Instance.LoadScene(OurConstant.strTitle);
    }
}
