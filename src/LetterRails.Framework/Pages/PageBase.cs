using LetterRails.Framework.App;
using LetterRails.Platform.Widgets;

namespace LetterRails.Framework.Pages;

/// <summary>The page of the widget toolkit: clips its panel to the screen and handles the back key.</summary>
public abstract class PageBase : NavigationControl, IPageBaseLink
{
    public IPageBaseLink GetLink() => this;

    protected override void Awake()
    {
        base.Awake();
        var panel = Node.GetComponent<DrawPanel>();
        if (panel != null)
        {
            panel.Clipping = PanelClipping.SoftClip;
            panel.ClipCenter = default;
            panel.ClipSize = new System.Numerics.Vector2(Engine.Screen.Width, Engine.Screen.Height);
        }
        Engine.Screen.Resized += OnScreenResized;
    }

    /// <summary>
    /// Pairs with the subscription in Awake; without it the screen's event would keep calling a
    /// destroyed page.
    /// </summary>
    protected override void OnDestroy() => Engine.Screen.Resized -= OnScreenResized;

    private void OnScreenResized()
    {
        var panel = Node.GetComponent<DrawPanel>();
        // A panel switched to another clipping mode after Awake keeps its own clip size.
        if (panel != null && panel.Clipping == PanelClipping.SoftClip)
            panel.ClipSize = new System.Numerics.Vector2(Engine.Screen.Width, Engine.Screen.Height);
    }

    public override void OnNavigatedToCompleted()
    {
        base.OnNavigatedToCompleted();
        // Passing true includes widgets on inactive nodes, so those hidden now are marked as well.
        foreach (var w in Node.GetComponentsInChildren<Widget>(true)) w.MarkAsChanged();
    }

    protected override void Update()
    {
        if (!Engine.Input.BackKeyDown) return;
        var controller = EntryPointBase.NavigationController;
        var entry = EntryPointBase.Current;
        if (controller == null || entry == null) return;
        // Only the shown page answers the back key.
        if (controller.ActivPage() != this) return;
        // Over a popup the back key is the popup's cancel, as a tap on it would be.
        var popup = PopUps.LastOrDefault(p => !p.IsDestroyed);
        if (popup != null)
        {
            if (!popup.IsClosing && !popup.PressCancel()) controller.GoBack();
            return;
        }
        if (!controller.CanGoBack() && entry.ShowPromotion)
        {
            entry.BackNavigationByEscape = false;
            StartExitPromotion();
            return;
        }
        if (entry.BackNavigationByEscape) GoBackLoadingType();
    }

    /// <summary>Offers the exit promotion (or quits when there is none to offer).</summary>
    protected virtual void StartExitPromotion() => LetterRails.Framework.MoreGames.PromotionsHelper.PreparePromotion(this);

    public void GoBackLoadingType()
    {
        var controller = EntryPointBase.NavigationController!;
        var entry = EntryPointBase.Current!;
        if (entry.GoBackLoadType != EntryPointBase.GoBackType.ChildrenButtonBackType)
        {
            controller.GoBack();
            return;
        }
        // The back key borrows the style of the first active back button on the page: if that
        // button has LoadTypyDefault false and LoadTypy LoadingPage, the key also goes back behind
        // the loading screen. With no such button, or one left on its default, the entry point's
        // LoadTypeBase applies.
        var button = Node.GetComponentsInChildren<UIButtonGoBack>().FirstOrDefault(b => b.IsActiveAndEnabled);
        if (button == null || button.LoadTypyDefault) controller.GoBack();
        else controller.GoBack(null, button.LoadTypy);
    }
}
