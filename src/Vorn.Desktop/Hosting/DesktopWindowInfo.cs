using Vorn.Platform.Host;

namespace Vorn.Desktop.Hosting;

/// <summary>The MonoGame window as the game sees it: back buffer size and focus.</summary>
internal sealed class DesktopWindowInfo : IWindowInfo
{
    private readonly Microsoft.Xna.Framework.Game _host;

    public DesktopWindowInfo(Microsoft.Xna.Framework.Game host) => _host = host;

    public int Width => _host.GraphicsDevice?.PresentationParameters.BackBufferWidth ?? _host.Window.ClientBounds.Width;
    public int Height => _host.GraphicsDevice?.PresentationParameters.BackBufferHeight ?? _host.Window.ClientBounds.Height;
    public bool HasFocus => _host.IsActive;
}
