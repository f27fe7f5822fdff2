using Bench;

return args.FirstOrDefault() switch
{
    "decompress" => DecompressBench.Run(args[1..]),
    DecompressBench.ChildCommand => DecompressBench.RunChild(args[1..]),
    _ => Usage(),
};

static int Usage()
{
    Console.Error.WriteLine("""
        usage: Bench decompress [--files N] [--megabytes N] [--runs N] [--dir DIR]
          FileUtility.Decompress against unzip -P on one generated archive; prints a Markdown table
        """);
    return 2;
}
