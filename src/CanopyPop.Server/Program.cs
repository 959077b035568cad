/*
 * Builds the server from the command-line arguments and blocks while it runs.
 */
using CanopyPop.Server;

ServerApp.Build(args).Run();
