namespace LastLine.Desktop.Tests;
