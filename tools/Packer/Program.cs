/*
 * Runs the packer's commands and turns their outcome into an exit code: 0 for success, 1 for a
 * reported failure, 2 for a command line that fits no command. Run has Split sort the arguments
 * into positional words and options, reads the key from the environment, and lets the first word
 * and the number of words choose the work. Faults travel as exceptions: Split and UpdateSigner,
 * for instance, throw PackerException, and Run prints its message to the error writer.
 */
using Framework;
using Packer;

return Cli.Run(args, Console.Out, Console.Error);

namespace Packer
{
    /// <summary>The packer's command line: "build" and "diff".</summary>
    internal static class Cli
    {
        private const string Usage = """
            usage:
              Packer build [GAME_DIR] [--out DIR] [--version N]
                  builds GAME_DIR (default "game") into DIR (default "out/build"): the data tree DIR/tree,
                  its manifest DIR/tree/data_v1.txt and the packaged archive DIR/data_v1.data
              Packer diff OLD_DIR NEW_DIR [--out FILE] [--sign-key PEM_FILE]
                  writes the hot-update archive (default NEW_DIR/data_v1_hotfix.data) holding what
                  changed from the build in OLD_DIR to the build in NEW_DIR, plus the new manifest,
                  and its signature FILE.sig made with the ECDSA P-256 key (default:
                  GAMEHOST_UPDATE_SIGNING_KEY, else the development key in keys/)
              Packer hotfix BUILD_DIR [--out DIR] [--sign-key PEM_FILE]
                  copies the data tree of the build in BUILD_DIR into DIR (default "out/hotfix"), the folder
                  the development server's debug hot fix serves, and signs its manifest (DIR/data_v1.txt.sig)
            The archive password is the GAMEHOST_CONFIG_KEY environment variable, else the build's configuration
            key; it is never taken from the command line, where other users could read it.
            """;

        public static int Run(string[] args, TextWriter output, TextWriter error)
        {
            try
            {
                // Splitting happens inside the try, so an unknown option or a missing value ends
                // as a one-line message and code 1, not as the usage text and code 2.
                var (positional, options) = Split(args);
                var key = AppKeys.FromEnvironment(Environment.GetEnvironmentVariable).ConfigKey;
                // With no arguments this is null, which matches no case and so prints the usage.
                switch (positional.FirstOrDefault())
                {
                    // The count includes the command word itself: "build game" has 2, while "build
                    // a b" has 3 and falls through to the usage.
                    case "build" when positional.Count <= 2:
                        // Without the option the version is 1. Zero is accepted; "-1", "1.5" and
                        // numbers too large for an int are refused.
                        var version = options.TryGetValue("--version", out var text)
                            ? int.TryParse(text, out var number) && number >= 0 ? number : throw new PackerException("--version needs a whole number")
                            : 1;
                        GameBuilder.Build(positional.ElementAtOrDefault(1) ?? "game", options.GetValueOrDefault("--out") ?? "out/build", version, key, output);
                        return 0;
                    case "diff" when positional.Count == 3:
                        var archive = options.GetValueOrDefault("--out") ?? Path.Combine(positional[2], DataFiles.Hotfix);
                        HotfixBuilder.Diff(positional[1], positional[2], archive, key, output);
                        // Must follow Diff, because Sign reads the archive's bytes back from disk
                        // and writes the signature beside it.
                        UpdateSigner.Sign(archive, UpdateSigner.KeyPath(options.GetValueOrDefault("--sign-key")), output);
                        return 0;
                    case "hotfix" when positional.Count == 2:
                        HotfixFolder.Write(positional[1], options.GetValueOrDefault("--out") ?? "out/hotfix",
                            UpdateSigner.KeyPath(options.GetValueOrDefault("--sign-key")), output);
                        return 0;
                    default:
                        error.WriteLine(Usage);
                        return 2;
                }
            }
            catch (PackerException e)
            {
                error.WriteLine("packer: " + e.Message);
                return 1;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
            {
                error.WriteLine("packer: " + e.Message);
                return 1;
            }
        }

        private static (List<string>, Dictionary<string, string>) Split(string[] args)
        {
            var positional = new List<string>();
            var options = new Dictionary<string, string>();
            for (var i = 0; i < args.Length; i++)
            {
                if (!args[i].StartsWith("--", StringComparison.Ordinal)) { positional.Add(args[i]); continue; }
                if (args[i] is not ("--out" or "--version" or "--sign-key")) throw new PackerException("unknown option " + args[i]);
                if (i + 1 >= args.Length) throw new PackerException(args[i] + " needs a value");
                // The increment steps over the value so that it isn't read again as a positional
                // word. A repeated option keeps its last value.
                options[args[i]] = args[++i];
            }
            return (positional, options);
        }
    }
}
