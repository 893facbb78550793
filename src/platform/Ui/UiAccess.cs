/*
 * Lets code such as Canvas write runtime.Ui, which asks the runtime for its UiSystem service on
 * each read.
 */
using HuntingGrounds.Platform.Core;

namespace HuntingGrounds.Platform.Ui;

public static class UiAccess
{
    extension(Runtime runtime)
    {
        /// <summary>This runtime's widgets and pointer.</summary>
        public UiSystem Ui => runtime.Service<UiSystem>();
    }
}
