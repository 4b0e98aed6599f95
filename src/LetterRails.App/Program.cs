/*
 * Hands the arguments to AppMain.Run and returns its exit status.
 */
using LetterRails.App;

return AppMain.Run(args, new LazyConsoleWriter(() => Console.Out), new LazyConsoleWriter(() => Console.Error));
