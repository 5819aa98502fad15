using System.Globalization;

// The game's time server: daily rewards count days on its clock, not on the player's device.
// GET /MobileGames/time.php answers the current time as ISO 8601 with its UTC offset, whole seconds,
// which the game reads back whatever the culture. --urls sets where it listens.
var builder = WebApplication.CreateSlimBuilder(args);
builder.Logging.SetMinimumLevel(LogLevel.Warning);
var app = builder.Build();

app.MapGet("/MobileGames/time.php", () =>
    Results.Text(DateTimeOffset.UtcNow.ToString("yyyy-MM-dd'T'HH:mm:sszzz", CultureInfo.InvariantCulture), "text/plain; charset=utf-8"));

app.Run();
