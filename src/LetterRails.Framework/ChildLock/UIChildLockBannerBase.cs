using LetterRails.Framework.Pages;
using LetterRails.Platform.Scene;

namespace LetterRails.Framework.ChildLock;

/// <summary>The banner a held gated button shows; one at a time for the whole application.</summary>
public abstract class UIChildLockBannerBase : Component
{
    public abstract void Show(UIButtonLockableBase button);
    public virtual void Reattach(UIButtonLockableBase button) => Show(button);
    public virtual void Restart(UIButtonLockableBase button) => Show(button);
    public abstract void Finish();
}
