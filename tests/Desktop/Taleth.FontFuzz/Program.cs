using Taleth.FontFuzz;

// Damaged copies of a font, each handed to the backend's rasteriser in a child process so that a
// fault in native code ends only the child: counts how many copies the check refuses and how many
// of the rest still crash the rasteriser, and times the check on whole fonts. Prints "name: value unit".
//
//   fuzz FONT COPIES SEED checked|unchecked   make COPIES damaged copies and rasterise each
//   check FONT...                             time the check on each font
//   rasterise FOLDER FIRST LAST checked|unchecked   (the child)
return args switch
{
    ["fuzz", var font, var copies, var seed, var mode] => Fuzz.Run(font, int.Parse(copies), int.Parse(seed), mode == "checked"),
    ["check", .. var fonts] => CheckTime.Run(fonts),
    ["rasterise", var folder, var first, var last, var mode] => Rasterise.Run(folder, int.Parse(first), int.Parse(last), mode == "checked"),
    _ => Usage(),
};

static int Usage()
{
    Console.Error.WriteLine("usage: fuzz FONT COPIES SEED checked|unchecked | check FONT...");
    return 2;
}
