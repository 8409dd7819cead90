using FourSymbols.Engine.Desktop.Native;
using Raylib_cs;

namespace FourSymbols.Engine.Desktop.Windowing;

/// <summary>
/// The connected screens' work areas and scaling, in raylib's monitor order, read from GLFW. raylib itself
/// knows only each screen's whole rectangle and no scaling; where GLFW's functions cannot be found (see
/// <see cref="GlfwCallbackSetters"/>) those rectangles at scale 1 are used instead.
/// </summary>
internal static unsafe class ScreenAreas
{
    /// <summary>Reads every connected screen; main thread, window open.</summary>
    public static List<ScreenArea> Read()
    {
        var areas = new List<ScreenArea>();
        bool glfw = GlfwCallbackSetters.Find(GlfwCallbackSetters.Monitors, out nint monitorsAddress) is null
            & GlfwCallbackSetters.Find(GlfwCallbackSetters.MonitorWorkarea, out nint workareaAddress) is null
            & GlfwCallbackSetters.Find(GlfwCallbackSetters.MonitorContentScale, out nint scaleAddress) is null;
        if (glfw)
        {
            int count = 0;
            var monitors = ((delegate* unmanaged<int*, nint*>)monitorsAddress)(&count);
            var workarea = (delegate* unmanaged<nint, int*, int*, int*, int*, void>)workareaAddress;
            var contentScale = (delegate* unmanaged<nint, float*, float*, void>)scaleAddress;
            for (int i = 0; monitors != null && i < count; i++)
            {
                int x = 0, y = 0, w = 0, h = 0;
                float sx = 1, sy = 1;
                workarea(monitors[i], &x, &y, &w, &h);
                contentScale(monitors[i], &sx, &sy);
                // Kept even when empty, so the list's numbers stay raylib's monitor numbers.
                areas.Add(new ScreenArea(x, y, w, h, Math.Max(sx, sy)));
            }

            if (areas.Count > 0)
                return areas;
        }

        for (int i = 0; i < Raylib.GetMonitorCount(); i++)
        {
            var origin = Raylib.GetMonitorPosition(i);
            areas.Add(new ScreenArea((int)origin.X, (int)origin.Y, Raylib.GetMonitorWidth(i), Raylib.GetMonitorHeight(i)));
        }

        return areas;
    }
}
