using HuntingGrounds.Platform.Core;

namespace HuntingGrounds.Platform.Ui;

public static class OverlayAccess
{
    extension(Runtime runtime)
    {
        /// <summary>This frame's overlay boxes, drawn by the host on top of everything.</summary>
        public Overlay Overlay => runtime.Service<Overlay>();
    }
}
