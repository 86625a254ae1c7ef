using Vorn.Platform.Scene;

namespace Vorn.Game.World;

/// <summary>The clouds over a locked sector.</summary>
public class CloudsView : SceneComponent
{
}
