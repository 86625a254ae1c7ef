using Vorn.Game.Debug;
using Vorn.Game.Ui.Framework.Windows;
using Vorn.Game.Ui.Windows.Hud;
using Vorn.Game.Ui.Windows.Resources;

namespace Vorn.Game.Ui.Framework.Hud;

/// <summary>The HUD's top row: level corner, currency corner, resource panel.</summary>
public sealed class UiSchemeTop : UiSchemeBuilder
{
    public UiSchemeTop(IEnumerable<IUiController> sceneWindows) : base(sceneWindows)
    {
    }

    public override void Initialize()
    {
        AddController<UiTopLeftView>();
        AddController<UiTopRightView>();
        AddController<UiPlayerResourcesView>();
    }
}

/// <summary>The HUD's bottom row: the two bottom corners with their buttons.</summary>
public sealed class UiSchemeDown : UiSchemeBuilder
{
    public UiSchemeDown(IEnumerable<IUiController> sceneWindows) : base(sceneWindows)
    {
    }

    public override void Initialize()
    {
        AddController<UiDownLeftView>();
        AddController<UiDownRightView>();
    }
}

/// <summary>The debug panels; the hide-all service leaves them alone.</summary>
public sealed class UiSchemeDebug : UiSchemeBuilder
{
    public UiSchemeDebug(IEnumerable<IUiController> sceneWindows) : base(sceneWindows)
    {
    }

    // The debug tools put these panels on their canvas only where they are built.
    protected override bool MembersMayBeAbsent => true;

    public override void Initialize()
    {
        AddController<UiDebugView>();
        AddController<UiDebugRightView>();
        AddController<UiDebugPlayerModelView>();
        AddController<UiDebugBoostersView>();
        AddController<UiDebugQuestsView>();
        AddController<UiDebugCollectibleItemView>();
    }
}
