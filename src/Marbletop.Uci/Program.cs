using Marbletop.Uci;

// Lines from the chess program on standard input, answers on standard output, until "quit" or the end of input.
var output = new StreamWriter(Console.OpenStandardOutput()) { AutoFlush = true };
using var session = new UciSession(output);
while (Console.In.ReadLine() is { } line && session.Handle(line))
{
}
