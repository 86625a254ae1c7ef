using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Vorn.Platform.Logging;

namespace Vorn.Desktop.Hosting;

/// <summary>Saves the frame just drawn (before it is presented) as a PNG file.</summary>
internal static class ScreenshotWriter
{
    /// <summary>True when the file was written; a failure is logged as an error.</summary>
    public static bool TrySave(GraphicsDevice device, string path)
    {
        try
        {
            var width = device.PresentationParameters.BackBufferWidth;
            var height = device.PresentationParameters.BackBufferHeight;
            var pixels = new Color[width * height];
            device.GetBackBufferData(pixels);
            // The window shows the frame opaque whatever alpha the blending left behind.
            for (var i = 0; i < pixels.Length; i++) pixels[i].A = 255;

            var full = Path.GetFullPath(path);
            var folder = Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
            using var texture = new Texture2D(device, width, height, false, SurfaceFormat.Color);
            texture.SetData(pixels);
            // Written beside the target first, so an interrupted save never leaves half a PNG under the real name.
            var partial = full + ".partial";
            using (var stream = File.Create(partial))
            {
                texture.SaveAsPng(stream, width, height);
            }

            File.Move(partial, full, overwrite: true);
            Log.Info("ScreenshotWriter.TrySave: " + width + "x" + height + " frame saved to " + full);
            // A frame of one colour means nothing but the clear was drawn; say so for scripted checks.
            if (Array.TrueForAll(pixels, p => p == pixels[0]))
                Log.Warning("ScreenshotWriter.TrySave: the frame is one flat colour; nothing was drawn over the clear");
            return true;
        }
        catch (Exception exception)
        {
            Log.Error("ScreenshotWriter.TrySave: cannot save screenshot '" + path + "' (" + exception.Message + ")");
            return false;
        }
    }
}
