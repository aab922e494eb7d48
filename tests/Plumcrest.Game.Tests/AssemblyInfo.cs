// Every test builds its own game in its own engine, so tests run side by side.
