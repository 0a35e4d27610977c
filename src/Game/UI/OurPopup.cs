namespace Taleth.Game;

/// <summary>
/// A closable window on the scene's popup stack. Popups with a closing animation override
/// <see cref="Destroy"/>, animate, and call this one at the end, so they stay the top while they close.
/// </summary>
public class OurPopup : OurUI
{
    public override void Destroy()
    {
        OurScene.Instance?.Popup?.Remove(this);
        base.Destroy();
    }
}
