using System.Globalization;
using StbImageSharp;

// Checks that a screenshot shows a real picture: the expected size, and enough variation in brightness and
// enough distinct colours that it is not a blank or single-colour frame. Exit 0 when it does, 1 when not.
if (args.Length is < 1 or > 3)
{
    Console.Error.WriteLine("usage: screenshot-check FILE.png [WIDTHxHEIGHT] [MIN_STDDEV]");
    return 2;
}

ImageResult image;
try
{
    using FileStream file = File.OpenRead(args[0]);
    // Any PNG the window writes (RGB or RGBA, any bit depth) comes back as 8-bit RGBA.
    image = ImageResult.FromStream(file, ColorComponents.RedGreenBlueAlpha);
}
catch (Exception e) when (e is IOException or InvalidOperationException or UnauthorizedAccessException)
{
    string why = string.IsNullOrWhiteSpace(e.Message) ? "the picture is damaged or cut short" : e.Message.Trim();
    Console.Error.WriteLine($"screenshot-check: cannot read '{args[0]}': {why}");
    return 1;
}

if (args.Length >= 2 && args[1] != $"{image.Width}x{image.Height}")
{
    Console.Error.WriteLine($"screenshot-check: picture is {image.Width}x{image.Height}, expected {args[1]}");
    return 1;
}

double minimumDeviation = args.Length >= 3 ? double.Parse(args[2], CultureInfo.InvariantCulture) : 12.0;
double sum = 0, sumSquares = 0;
var colours = new HashSet<int>();
int pixels = image.Width * image.Height;
for (int i = 0; i < pixels; i++)
{
    byte r = image.Data[i * 4], g = image.Data[i * 4 + 1], b = image.Data[i * 4 + 2];
    double luma = 0.299 * r + 0.587 * g + 0.114 * b;
    sum += luma;
    sumSquares += luma * luma;
    // Colours quantised to 5 bits a channel, so noise does not count as variety.
    colours.Add((r >> 3) << 10 | (g >> 3) << 5 | (b >> 3));
}

double mean = sum / pixels;
double deviation = Math.Sqrt(Math.Max(0, sumSquares / pixels - mean * mean));
Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{args[0]}: {image.Width}x{image.Height}, mean brightness {mean:0.0}, deviation {deviation:0.0}, {colours.Count} colours"));
if (deviation < minimumDeviation || colours.Count < 64)
{
    Console.Error.WriteLine("screenshot-check: the picture is blank or nearly uniform");
    return 1;
}

return 0;
