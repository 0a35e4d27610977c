namespace Taleth.Game;

public abstract partial class OurScene
{
    /// <summary>The open popups of a scene, oldest first; the last one is the top.</summary>
    public sealed class PopupAgent
    {
        readonly OurScene m_par;
        readonly List<OurPopup> m_list = new();

        public PopupAgent(OurScene par) => m_par = par;

        /// <summary>The owning scene controller.</summary>
        public OurScene Scene => m_par;

        public int Count => m_list.Count;

        /// <summary>Appends a popup as the new top; none, and a popup already open, are ignored.</summary>
        public void Add(OurPopup? popup)
        {
            if (popup is null || m_list.Contains(popup)) return;
            m_list.Add(popup);
        }

        public void Remove(OurPopup? popup)
        {
            if (popup is not null) m_list.Remove(popup);
        }

        /// <summary>The oldest open popup whose scene object has that name.</summary>
        public OurPopup? Get(string popupName)
        {
            foreach (var popup in m_list)
            {
                if (popup.Name == popupName) return popup;
            }
            return null;
        }

        public OurPopup? Top() => m_list.Count > 0 ? m_list[^1] : null;

        /// <summary>Whether a live popup is on top (one whose object was destroyed counts as none).</summary>
        public bool IsRunning() => Top() is { IsDestroyed: false };

        /// <summary>Closes the top popup, one per call.</summary>
        public void Out() => Top()?.Destroy();
    }
}
