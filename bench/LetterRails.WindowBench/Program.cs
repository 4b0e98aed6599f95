/*
 * Hands the arguments to BenchCommands.Run, whose result becomes the exit status.
 */
using LetterRails.WindowBench;

return BenchCommands.Run(args);
