/*
 * Flushes queued drawing, copies the screen into a native image and writes that to disk, turning
 * I/O and access errors into a log line and a false result.
 */
using Aquarium.Engine.Diagnostics;
using RL = Raylib_cs.Raylib;
using Rlgl = Raylib_cs.Rlgl;

namespace Aquarium.Engine.Raylib.Graphics;

/// <summary>Saves what has been drawn so far this frame as a PNG.</summary>
public static class Screenshot
{
    /// <summary>Call between BeginDrawing and EndDrawing: the back buffer is read before the swap.</summary>
    public static bool Save(string path, Log log)
    {
        ArgumentNullException.ThrowIfNull(path);
        ArgumentNullException.ThrowIfNull(log);
        var full = Path.GetFullPath(path);
        // Raylib batches draw calls, so shapes still queued would be absent from the pixels read
        // next without this flush.
        Rlgl.DrawRenderBatchActive();
        var image = RL.LoadImageFromScreen();
        try
        {
            var dir = Path.GetDirectoryName(full);
            // An existing directory is left as it is; a failure to create one throws, whereas the
            // export reports failure by returning false.
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            if (RL.ExportImage(image, full))
            {
                log.Info($"Screenshot saved to {full}");
                return true;
            }
            log.Error($"Screenshot could not be written to {full}");
            return false;
        }
        catch (IOException e)
        {
            log.Error($"Screenshot could not be written to {full}: {e.Message}");
            return false;
        }
        catch (UnauthorizedAccessException e)
        {
            log.Error($"Screenshot could not be written to {full}: {e.Message}");
            return false;
        }
        finally
        {
            // The pixels are native memory that the garbage collector does not free, so they are
            // released after either return or an exception.
            RL.UnloadImage(image);
        }
    }
}
