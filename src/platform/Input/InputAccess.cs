using HuntingGrounds.Platform.Core;

namespace HuntingGrounds.Platform.Input;

public static class InputAccess
{
    extension(Runtime runtime)
    {
        /// <summary>This frame's keys, pointer and pad, fed by the host.</summary>
        public InputState Input => runtime.Service<InputState>();
    }
}
