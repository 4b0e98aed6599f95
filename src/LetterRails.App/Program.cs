/*
 * Connects AppMain to the console and returns its exit status.
 */
using LetterRails.App;

return AppMain.Run(args, Console.Out, Console.Error);
