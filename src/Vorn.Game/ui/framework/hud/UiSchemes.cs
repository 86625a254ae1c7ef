using Vorn.Game.Ui.Framework.Canvases;
using Vorn.Game.Ui.Windows.Hud;
using Vorn.Platform.Composition;

namespace Vorn.Game.Ui.Framework.Hud;

/// <summary>The HUD's top row: level corner, currency corner, resource panel.</summary>
public sealed class UiSchemeTop : UiSchemeBuilder
{
    public UiSchemeTop(DiContainer container) : base(container)
    {
    }

    public override void Initialize()
    {
        AddController<UiTopLeftViewController>();
        AddController<UiTopRightViewController>();
        AddController<UiPlayerResourcesViewController>();
    }
}

/// <summary>The HUD's bottom row: the two bottom corners with their buttons.</summary>
public sealed class UiSchemeDown : UiSchemeBuilder
{
    public UiSchemeDown(DiContainer container) : base(container)
    {
    }

    public override void Initialize()
    {
        AddController<UiDownLeftViewController>();
        AddController<UiDownRightViewController>();
    }
}

/// <summary>The debug panels; the hide-all service leaves them alone.</summary>
public sealed class UiSchemeDebug : UiSchemeBuilder
{
    public UiSchemeDebug(DiContainer container) : base(container)
    {
    }

    public override void Initialize()
    {
        AddController<UiDebugViewController>();
        AddController<UiDebugRightViewController>();
        AddController<UiDebugPlayerModelViewController>();
        AddController<UiDebugBoostersViewController>();
        AddController<UiDebugQuestsViewController>();
        AddController<UiDebugCollectibleItemViewController>();
    }
}
