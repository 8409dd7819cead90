namespace FourSymbols.Engine.Desktop.Native;

/// <summary>Which of the window's messages <see cref="WindowProcedureHook"/> acts on.</summary>
[Flags]
internal enum WindowMessages
{
    /// <summary>None.</summary>
    None = 0,

    /// <summary>F12 is kept from GLFW, so raylib never takes its capture.</summary>
    F12 = 1,

    /// <summary>Every mouse button press and release is heard, as <see cref="Input.GlfwMouseHook"/> queues them.</summary>
    MouseButtons = 2,
}
