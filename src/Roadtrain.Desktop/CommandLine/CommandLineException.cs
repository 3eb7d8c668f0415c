/*
 * Carries the message of a refused command line out of CommandLineParser.
 */
namespace Roadtrain.Desktop.CommandLine;

internal sealed class CommandLineException(string message) : Exception(message);
