/*
 * Hands the command-line arguments to DesktopProgram.Run and makes its result the process exit
 * code.
 */
using PipeSlide.Desktop;

return DesktopProgram.Run(args);
